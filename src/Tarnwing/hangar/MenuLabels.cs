/*
 * Supplies menu captions from a fixed table and keeps them on screen in the player's language.
 * MenuLabel.Bind ties a Text to a caption id; its SetText looks the caption up through
 * MenuLabels.Get, appends the suffix and then limits the best-fit size so that words stay whole.
 * The language is read from the save record at each lookup and the labels do not watch it, so
 * after a language change RefreshScene has to run SetText on them again.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// Captions of the menu screens' buttons and headings that the text table does not hold, in language order:
/// English, Simplified Chinese, Traditional Chinese, Japanese, Spanish, Russian.
/// </summary>
public static class MenuLabels
{
    /// <summary>
    /// Each value is the index of a row in Rows: Repair = 7 picks the eighth row, "REPAIR". A row
    /// inserted or moved without renumbering these makes buttons show the wrong captions.
    /// </summary>
    public const int Start = 0, Upgrade = 1, Pilots = 2, Paint = 3, Shop = 4, BossShop = 5, Settings = 6, Repair = 7,
        Sell = 8, Yes = 9, No = 10, Quit = 11, Reward = 12, Bank = 13, Pilot = 14, Kills = 15, RepairTime = 16,
        Loading = 17, TapToSkip = 18, Tip = 19, Language = 20, Name = 21, TakeOff = 22, Welcome = 23, NameHint = 24,
        FilmTitle = 25, FilmCountdown = 26, FilmClose = 27, Ok = 28, Health = 29, Guns = 30, Missiles = 31,
        PlayTime = 32, Hangar = 33, Agree = 34, NoPlane = 35, Seat = 36, RewardTitle = 37, TurnHint = 38;

    /// <summary>
    /// Column 0, English, doubles as the fallback and must be filled in every row. Trailing spaces,
    /// as in "Repaired in ", are part of the caption and separate it from a value put after it.
    /// </summary>
    static readonly string[][] Rows =
    [
        ["TAKE OFF", "出击", "出擊", "出撃", "DESPEGAR", "В БОЙ"],
        ["UPGRADE", "强化", "強化", "強化", "MEJORAR", "УЛУЧШИТЬ"],
        ["PILOTS", "飞行员", "飛行員", "パイロット", "PILOTOS", "ПИЛОТЫ"],
        ["PAINT", "涂装", "塗裝", "塗装", "PINTURA", "ПОКРАСКА"],
        ["PLANES", "机库商店", "機庫商店", "機体ショップ", "AVIONES", "САМОЛЁТЫ"],
        ["BOSS PLANES", "BOSS战机", "BOSS戰機", "ボス機", "JEFES", "БОССЫ"],
        ["SETTINGS", "设置", "設定", "設定", "AJUSTES", "НАСТРОЙКИ"],
        ["REPAIR", "修理", "修理", "修理", "REPARAR", "РЕМОНТ"],
        ["SELL", "卖出", "賣出", "売却", "VENDER", "ПРОДАТЬ"],
        ["YES", "确定", "確定", "はい", "SÍ", "ДА"],
        ["NO", "取消", "取消", "いいえ", "NO", "НЕТ"],
        ["QUIT", "退出", "離開", "終了", "SALIR", "ВЫХОД"],
        ["FREE STARS", "免费星星", "免費星星", "無料スター", "ESTRELLAS GRATIS", "ЗВЁЗДЫ ДАРОМ"],
        ["BANK", "金库", "金庫", "所持スター", "BANCO", "БАНК"],
        ["PILOT", "飞行员", "飛行員", "パイロット", "PILOTO", "ПИЛОТ"],
        ["Kills", "击落", "擊落", "撃墜", "Derribos", "Сбито"],
        ["Repaired in ", "修复剩余 ", "修復剩餘 ", "修理完了まで ", "Reparado en ", "Ремонт: "],
        ["LOADING", "载入中", "載入中", "ロード中", "CARGANDO", "ЗАГРУЗКА"],
        ["Tap to continue", "点击继续", "點擊繼續", "タップして続ける", "Toca para continuar", "Нажмите, чтобы продолжить"],
        ["TIP", "提示", "提示", "ヒント", "CONSEJO", "СОВЕТ"],
        ["Language", "语言", "語言", "言語", "Idioma", "Язык"],
        ["Pilot name", "飞行员姓名", "飛行員姓名", "パイロット名", "Nombre del piloto", "Имя пилота"],
        ["TAKE OFF!", "起飞！", "起飛！", "離陸！", "¡DESPEGAR!", "ВЗЛЁТ!"],
        ["Welcome to the squadron", "欢迎加入飞行中队", "歡迎加入飛行中隊", "飛行隊へようこそ", "Bienvenido al escuadrón", "Добро пожаловать в эскадрилью"],
        ["Your name", "你的名字", "你的名字", "名前を入力", "Tu nombre", "Ваше имя"],
        ["TARNWING AIR SHOW", "TARNWING 飞行表演", "TARNWING 飛行表演", "TARNWING エアショー", "EXHIBICIÓN TARNWING", "АВИАШОУ TARNWING"],
        ["Reward in ", "奖励倒计时 ", "獎勵倒數 ", "報酬まで ", "Recompensa en ", "Награда через "],
        ["CLOSE", "关闭", "關閉", "閉じる", "CERRAR", "ЗАКРЫТЬ"],
        ["OK", "好的", "好的", "OK", "VALE", "ОК"],
        ["Hit points", "生命值", "生命值", "耐久力", "Puntos de vida", "Прочность"],
        ["Guns", "机炮", "機砲", "機銃", "Cañones", "Пушки"],
        ["Missiles", "导弹", "飛彈", "ミサイル", "Misiles", "Ракеты"],
        ["Battle time today", "今日战斗时间", "今日戰鬥時間", "本日のプレイ時間", "Tiempo de juego hoy", "Время боя сегодня"],
        ["HANGAR", "机库", "機庫", "格納庫", "HANGAR", "АНГАР"],
        ["I AGREE", "同意", "同意", "同意する", "ACEPTO", "СОГЛАСЕН"],
        ["No plane in the hangar.\nGet one in the plane shop.", "机库里没有飞机。\n去机库商店领一架吧。", "機庫裡沒有飛機。\n去機庫商店領一架吧。", "格納庫に機体がありません。\nショップで手に入れよう。", "No hay aviones en el hangar.\nConsigue uno en la tienda.", "В ангаре нет самолётов.\nВозьмите самолёт в магазине."],
        ["Plane ", "飞机 ", "飛機 ", "機体 ", "Avión ", "Самолёт "],
        ["Reward", "奖励", "獎勵", "報酬", "Recompensa", "Награда"],
        ["Drag to turn · wheel to zoom · tap to take off", "拖动旋转 · 滚轮缩放 · 点击起飞", "拖動旋轉 · 滾輪縮放 · 點擊起飛", "ドラッグで回転・ホイールでズーム・タップで離陸", "Arrastra para girar · rueda para zoom · toca para despegar", "Тяните — поворот · колесо — зум · нажмите — взлёт"],
    ];

    public static int Count => Rows.Length;

    /// <summary>Caption <paramref name="id"/> in the player's language.</summary>
    public static string Get(int id) => Get(id, SystemSaveMain.mySave?.LanguageID ?? 0);

    public static string Get(int id, int language)
    {
        // The id is not checked, so one outside 0 to Count - 1 throws. An unknown language falls
        // back to English instead: with six columns, both -1 and 6 read column 0.
        var row = Rows[id];
        return row[language >= 0 && language < row.Length ? language : 0];
    }

    /// <summary>Shows every caption and text-table label of the scene again in the player's language.</summary>
    public static void RefreshScene()
    {
        foreach (var l in EngineObject.FindObjectsOfType<MenuLabel>(true)) l.SetText();
        foreach (var l in EngineObject.FindObjectsOfType<SetTxtLanguage>(true)) l.SetText();
    }
}

/// <summary>A label that shows one caption of <see cref="MenuLabels"/> in the player's language, with an optional tail.</summary>
public sealed class MenuLabel : Behaviour
{
    public Text? myTxt;
    public int ID;
    /// <summary>
    /// Appended as it stands, without translation, and kept when the language changes.
    /// </summary>
    public string Suffix = "";

    protected override void Start() => SetText();

    /// <summary>
    /// The label's best-fit maximum before any lowering, 0 until first read. Without it, a size
    /// lowered for a long Russian word would remain after switching to a shorter English one.
    /// </summary>
    [NonSerialized] int _baseMax;

    public void SetText()
    {
        myTxt ??= GetComponent<Text>();
        if (myTxt == null) return;
        myTxt.text = MenuLabels.Get(ID) + Suffix;
        KeepWordsWhole(myTxt, ref _baseMax);
    }

    /// <summary>
    /// Best-fit labels shrink until they fit, and a word too long for the line would otherwise be split in two
    /// ("УЛУЧШИТ/Ь"): the largest size is lowered until the longest word fits on one line. Texts in Chinese or
    /// Japanese, which break between characters, are left alone.
    /// </summary>
    public static void KeepWordsWhole(Text t, ref int baseMax)
    {
        if (!t.resizeTextForBestFit) return;
        if (baseMax == 0) baseMax = t.resizeTextMaxSize;
        // Restored before the early returns below, so a text that needs no lowering gets the full
        // maximum back.
        t.resizeTextMaxSize = baseMax;
        string full = t.text;
        float width = t.rectTransform.rect.width;
        // With no width there is no ratio to work out; the maximum stays at baseMax until SetText
        // runs again.
        if (width <= 0f || full.Length == 0) return;
        // One such character is enough to skip the whole text, so mixed captions like "BOSS战机" are
        // not measured either.
        foreach (char ch in full) if (ch >= 0x2E80) return;
        int saved = t.fontSize;
        // Words are measured at baseMax because the ratio at the end scales down from that size.
        // The label itself serves as the ruler, so its text and font size are put back afterwards.
        t.fontSize = baseMax;
        float widest = 0f;
        foreach (var word in full.Split(' ', '\n'))
        {
            if (word.Length == 0) continue;
            t.text = word;
            widest = MathF.Max(widest, t.preferredWidth);
        }
        t.text = full;
        t.fontSize = saved;
        // Width is taken as proportional to font size: with baseMax 40, a 150 wide label and a 200
        // wide longest word, 40 * 150 / 200 gives 30. Rounding down keeps the word inside the
        // line; the label's minimum size wins even if the word is still too wide there.
        if (widest > width) t.resizeTextMaxSize = Math.Max(t.resizeTextMinSize, (int)MathF.Floor(baseMax * width / widest));
    }

    /// <summary>Makes <paramref name="label"/> show caption <paramref name="id"/>.</summary>
    public static Text Bind(Text label, int id, string suffix = "")
    {
        // Reusing the component keeps its remembered maximum, so a label bound again to another
        // caption starts from the full size and not from a lowered one.
        var l = label.gameObject.GetComponent<MenuLabel>() ?? label.gameObject.AddComponent<MenuLabel>();
        l.myTxt = label; l.ID = id; l.Suffix = suffix;
        l.SetText();
        return label;
    }
}
