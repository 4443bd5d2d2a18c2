/*
 * Turns a caption number and a language number into shop text and puts it on labels. ShopLabels
 * reads a private table, taking the language from the save unless the caller names one. ShopLabel
 * remembers the caption number for one Text, and Bind attaches it from code and writes the text at
 * once. The text is otherwise written only at Start, so a later language change needs another
 * SetText.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// Captions of the upgrade shop, the plane shops and the pilot screen that the text table does not hold, in
/// language order: English, Simplified Chinese, Traditional Chinese, Japanese, Spanish, Russian.
/// </summary>
public static class ShopLabels
{
    /// <summary>
    /// Indices into Rows, which must keep the same order. Some captions differ only in case, as
    /// Guns = 1 for "GUNS" and GunMax = 15 for "Guns", so choose by constant and not by wording.
    /// </summary>
    public const int Upgrade = 0, Guns = 1, Missiles = 2, Fire = 3, Stop = 4, Save = 5, Discard = 6, Points = 7,
        Ok = 8, Planes = 9, BossPlanes = 10, Buy = 11, Hp = 12, Speed = 13, Upgrades = 14, GunMax = 15,
        MissileMax = 16, Pilots = 17, Unlock = 18, Kills = 19, Hangar = 20, Full = 21, ScrollHint = 22, Locked = 23, GunHint = 24, MissileHint = 25;

    static readonly string[][] Rows =
    [
        ["UPGRADE", "武器强化", "武器強化", "武器強化", "MEJORAS", "УЛУЧШЕНИЕ"],
        ["GUNS", "机枪", "機槍", "機銃", "CAÑONES", "ПУШКИ"],
        ["MISSILES", "导弹", "飛彈", "ミサイル", "MISILES", "РАКЕТЫ"],
        ["FIRE", "开火", "開火", "発射", "FUEGO", "ОГОНЬ"],
        ["STOP", "停火", "停火", "停止", "ALTO", "СТОП"],
        ["SAVE", "保存", "保存", "保存", "GUARDAR", "СОХРАНИТЬ"],
        ["DISCARD", "放弃", "放棄", "破棄", "DESCARTAR", "СБРОС"],
        ["Points used / bought / cap", "已用 / 已购 / 上限", "已用 / 已購 / 上限", "使用 / 購入 / 上限", "Puntos usados / comprados / máx.", "Очки: занято / куплено / предел"],
        ["OK", "确定", "確定", "OK", "VALE", "ОК"],
        ["PLANE SHOP", "飞机商店", "飛機商店", "機体ショップ", "TIENDA", "МАГАЗИН"],
        ["BOSS PLANES", "BOSS战机", "BOSS戰機", "ボス機", "AVIONES JEFE", "САМОЛЁТЫ БОССОВ"],
        ["BUY", "购买", "購買", "購入", "COMPRAR", "КУПИТЬ"],
        ["HP", "生命", "生命", "HP", "PV", "ОЗ"],
        ["Speed", "速度", "速度", "速度", "Velocidad", "Скорость"],
        ["Upgrades", "强化上限", "強化上限", "強化上限", "Mejoras", "Улучшения"],
        ["Guns", "机枪", "機槍", "機銃", "Cañones", "Пушки"],
        ["Missiles", "导弹", "飛彈", "ミサイル", "Misiles", "Ракеты"],
        ["PILOTS", "飞行员", "飛行員", "パイロット", "PILOTOS", "ПИЛОТЫ"],
        ["UNLOCK", "解锁", "解鎖", "解放", "LIBERAR", "ОТКРЫТЬ"],
        ["Boss kills", "击落Boss", "擊落Boss", "ボス撃墜", "Jefes derribados", "Сбито боссов"],
        ["The hangar is full", "机库已满", "機庫已滿", "格納庫が満杯です", "El hangar está lleno", "Ангар заполнен"],
        ["The hangar is full: sell a plane to make room.", "机库已满，请先卖出一架飞机。", "機庫已滿，請先賣出一架飛機。", "格納庫が満杯です。機体を売って空きを作ってください。",
            "El hangar está lleno: vende un avión para hacer sitio.", "Ангар заполнен: продайте самолёт, чтобы освободить место."],
        ["Drag or scroll for more", "拖动或滚动查看更多", "拖動或滾動查看更多", "ドラッグかホイールで続きを表示", "Arrastra o desplaza para ver más", "Тяните или прокрутите"],
        ["Locked", "未解锁", "未解鎖", "未解放", "Bloqueado", "Закрыт"],
        ["Add a second gun (+) to tune fire rate, bullet speed and spread.", "增加机枪数量(+)后即可强化射速、弹速和角度。", "增加機槍數量(+)後即可強化射速、彈速和角度。",
            "機銃を増やす(+)と、連射・弾速・角度を強化できます。", "Añade un segundo cañón (+) para mejorar cadencia, velocidad y ángulo.", "Добавьте вторую пушку (+), чтобы улучшать темп, скорость и угол."],
        ["Buy the first missile (+) to tune power, distance and spread.", "购买第一枚导弹(+)后即可强化威力、射程和散布。", "購買第一枚飛彈(+)後即可強化威力、射程和散布。",
            "最初のミサイルを買う(+)と、威力・射程・拡散を強化できます。", "Compra el primer misil (+) para mejorar potencia, alcance y dispersión.", "Купите первую ракету (+), чтобы улучшать мощь, дальность и разброс."],
    ];

    /// <summary>
    /// Valid caption numbers run from 0 to Count - 1, here 0 to 25.
    /// </summary>
    public static int Count => Rows.Length;

    public static string Get(int id, int language)
    {
        // Only the language is checked below; an id outside the table throws here.
        var row = Rows[id];
        // An unknown language falls back to English: -1 and 6 both give column 0, whereas
        // SetingTexts clamps to the nearest valid language.
        return row[language >= 0 && language < row.Length ? language : 0];
    }

    /// <summary>
    /// Without a save the language is 0, English.
    /// </summary>
    public static string Get(int id) => Get(id, SystemSaveMain.mySave?.LanguageID ?? 0);
}

/// <summary>A label showing one shop caption in the player's language.</summary>
public sealed class ShopLabel : Behaviour
{
    public Text? myTxt;
    public int ID;

    protected override void Start() => SetText();

    public void SetText()
    {
        // A Text assigned beforehand wins; otherwise the one on the same object is looked up and
        // kept.
        myTxt ??= GetComponent<Text>();
        if (myTxt != null) myTxt.text = ShopLabels.Get(ID);
    }

    public static Text Bind(Text label, int id)
    {
        // Reusing the component lets a label be bound again with another id. A second ShopLabel on
        // the same object would write its own caption over the first one's.
        var l = label.gameObject.GetComponent<ShopLabel>() ?? label.gameObject.AddComponent<ShopLabel>();
        l.myTxt = label; l.ID = id;
        // Shows the caption now instead of waiting for Start.
        l.SetText();
        return label;
    }
}
