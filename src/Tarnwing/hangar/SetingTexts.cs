/*
 * Supplies the settings screen's captions and the camera effect names from tables indexed first by
 * row, then by language. The lookups take the column from the saved LanguageID through Lang, so a
 * caller passes only a row. Seting_Text puts one caption on a Text when it is enabled and again
 * when it starts. Nothing here watches for a language change, so a label already on screen needs a
 * SetText call to follow one.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// The settings screen's own labels in the six languages (English, Simplified Chinese, Traditional Chinese, Japanese,
/// Spanish, Russian), beside the game's text table, and the names of the camera effects.
/// </summary>
public static class SetingTexts
{
    /// <summary>
    /// Each constant is an index into Rows, so both lists must keep the same order: Quit = 16 picks
    /// the seventeenth row. A row inserted in the middle shifts those after it, and their constants
    /// must move too. Format = 15 selects "Fix money data", not a caption about formatting.
    /// </summary>
    public const int Title = 0, Sound = 1, Music = 2, Shake = 3, Outline = 4, Language = 5, Display = 6, Offset = 7, Name = 8,
        Effect = 9, Window = 10, Windowed = 11, Fullscreen = 12, Size = 13, Delete = 14, Format = 15, Quit = 16, Yes = 17, No = 18,
        Back = 19, NameHint = 20;

    /// <summary>
    /// Each row holds six columns, for indices 0 to 5. A shorter row would throw only for the later
    /// languages, so the gap would not show in English.
    /// </summary>
    public static readonly string[][] Rows =
    [
        ["SETTINGS", "设置", "設定", "設定", "AJUSTES", "НАСТРОЙКИ"],
        ["Sound", "音效", "音效", "効果音", "Sonido", "Звук"],
        ["Music", "音乐", "音樂", "音楽", "Música", "Музыка"],
        ["Shake", "震动", "震動", "振動", "Vibración", "Тряска"],
        ["Outlines", "描边", "描邊", "輪郭線", "Contornos", "Контуры"],
        ["Language", "语言", "語言", "言語", "Idioma", "Язык"],
        ["Display", "画质", "畫質", "画質", "Imagen", "Графика"],
        ["Touch offset", "触控偏移", "觸控偏移", "タッチ位置", "Desfase táctil", "Смещение касания"],
        ["Name", "名字", "名字", "名前", "Nombre", "Имя"],
        ["Camera effect", "画面特效", "畫面特效", "画面エフェクト", "Efecto de cámara", "Эффект камеры"],
        ["Window", "窗口", "視窗", "ウィンドウ", "Ventana", "Окно"],
        ["Windowed", "窗口模式", "視窗模式", "ウィンドウ", "En ventana", "В окне"],
        ["Fullscreen", "全屏", "全螢幕", "全画面", "Pantalla completa", "Весь экран"],
        ["Size", "大小", "大小", "サイズ", "Tamaño", "Размер"],
        ["Delete save", "删除存档", "刪除存檔", "データ削除", "Borrar datos", "Удалить"],
        ["Fix money data", "修复金钱数据", "修復金錢數據", "所持金を修復", "Reparar dinero", "Исправить деньги"],
        ["Quit", "退出", "離開", "終了", "Salir", "Выход"],
        ["Yes", "确定", "確定", "はい", "Sí", "Да"],
        ["No", "取消", "取消", "いいえ", "No", "Нет"],
        ["Back", "返回", "返回", "戻る", "Volver", "Назад"],
        ["Your name", "你的名字", "你的名字", "名前を入力", "Tu nombre", "Ваше имя"],
    ];

    /// <summary>Each language's own name.</summary>
    public static string[] LanguageNames => UI_SetMenu.LanguageNames;

    /// <summary>The camera effect choices' names, by choice number, in the six languages.</summary>
    public static readonly string[][] EffectNames =
    [
        ["No effect", "无", "無", "なし", "Ninguno", "Нет"],
        ["Batik", "蜡染", "蠟染", "ろうけつ染め", "Batik", "Батик"],
        ["Newspaper (black and white)", "黑白报纸", "黑白報紙", "白黒新聞", "Periódico en blanco y negro", "Чёрно-белая газета"],
        ["Stencil print", "蜡纸印刷", "蠟紙印刷", "謄写版", "Estarcido", "Трафаретная печать"],
        ["Newspaper (colour)", "彩色报纸", "彩色報紙", "カラー新聞", "Periódico en color", "Цветная газета"],
        ["Black-and-white TV", "黑白电视", "黑白電視", "白黒テレビ", "Televisión en blanco y negro", "Чёрно-белый телевизор"],
        ["Dithering (black and white)", "黑白仿色", "黑白仿色", "白黒ディザ", "Tramado en blanco y negro", "Чёрно-белый дизеринг"],
        ["Dithering (colour)", "彩色仿色", "彩色仿色", "カラーディザ", "Tramado en color", "Цветной дизеринг"],
        ["Light array", "阵列彩灯", "陣列彩燈", "電光掲示板", "Panel de luces", "Световое табло"],
        ["Line drawing", "线稿", "線稿", "線画", "Dibujo de líneas", "Контурный рисунок"],
        ["White characters", "白色文字", "白色文字", "白い文字", "Caracteres blancos", "Белые символы"],
        ["Black characters", "黑色文字", "黑色文字", "黒い文字", "Caracteres negros", "Чёрные символы"],
        ["Halftone screen", "半调网屏", "半調網屏", "網点", "Semitono", "Растр"],
        ["High pass", "高反差保留", "高反差保留", "ハイパス", "Paso alto", "Цветовой контраст"],
        ["Mosaic", "马赛克", "馬賽克", "モザイク", "Mosaico", "Мозаика"],
        ["Old movie", "老电影", "老電影", "古い映画", "Película antigua", "Старое кино"],
        ["Dot-matrix printer", "针式打印机", "針式印表機", "ドットプリンター", "Impresora matricial", "Матричный принтер"],
        ["Watercolour", "水彩画", "水彩畫", "水彩画", "Acuarela", "Акварель"],
        ["Sketch", "素描", "素描", "スケッチ", "Boceto", "Набросок"],
        ["Colour pencils", "彩色铅笔", "彩色鉛筆", "色鉛筆", "Lápices de colores", "Цветные карандаши"],
        ["Pencil", "铅笔", "鉛筆", "鉛筆", "Lápiz", "Карандаш"],
        ["Colour pencils on brown paper", "彩色铅笔2", "彩色鉛筆2", "色鉛筆2", "Lápices de colores 2", "Цветные карандаши 2"],
        ["Crayon", "蜡笔", "蠟筆", "クレヨン", "Cera", "Мелки"],
        ["Scan lines", "扫描线", "掃描線", "走査線", "Líneas de escaneo", "Строки развёртки"],
        ["Colour grading", "LUT调色", "LUT調色", "カラーグレーディング", "Etalonaje", "Цветокоррекция"],
        ["Depth of field", "景深", "景深", "被写界深度", "Profundidad de campo", "Глубина резкости"],
    ];

    /// <summary>
    /// Clamps the saved number: with six languages, -1 gives 0 and 9 gives 5. Without a save the
    /// result is 0, English. LanguageCount must not exceed the columns of a row, or the lookups run
    /// past its end.
    /// </summary>
    static int Lang => Math.Clamp(SystemSaveMain.mySave?.LanguageID ?? 0, 0, UI_SetMenu.LanguageCount - 1);

    /// <summary>
    /// The row is not checked, so a number outside Rows throws; pass one of the constants.
    /// </summary>
    public static string Get(int row) => Rows[row][Lang];
    /// <summary>
    /// Unlike Get, an unknown choice gives an empty string instead of throwing. The highest valid
    /// choice is 25, "Depth of field".
    /// </summary>
    public static string EffectName(int id) => id >= 0 && id < EffectNames.Length ? EffectNames[id][Lang] : "";
}

/// <summary>A label of the settings screen that shows one of its own rows and follows the language.</summary>
public class Seting_Text : Behaviour
{
    public Text? myTxt;
    /// <summary>
    /// Index into SetingTexts.Rows; left at 0 it shows the screen's title.
    /// </summary>
    public int Row;

    /// <summary>
    /// Runs at each enabling, so a label hidden during a language change comes back in the new
    /// language.
    /// </summary>
    protected override void OnEnable() => SetText();
    /// <summary>
    /// Repeats the lookup, so a Row or myTxt assigned after OnEnable still takes effect.
    /// </summary>
    protected override void Start() => SetText();

    public void SetText()
    {
        if (myTxt != null) myTxt.text = SetingTexts.Get(Row);
    }
}
