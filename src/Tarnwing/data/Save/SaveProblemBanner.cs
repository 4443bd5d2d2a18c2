using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Data.Save;

/// <summary>
/// The notice at the top of the screen while saves fail: what went wrong, and that the last save is kept and
/// the next save tries again. It lives across scenes, lets the pointer through and goes away with the first
/// save that works.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const string ObjectName = "SaveProblem";

    static SaveProblemBanner? s_banner;

    /// <summary>The notice's first line (the reason).</summary>
    public Text? Reason;
    /// <summary>Its second line: the last save is kept and the next save tries again.</summary>
    public Text? Advice;

    static SaveProblemBanner() => EngineEvents.Reset += () => s_banner = null;

    // by language: 0 English, 1 Simplified Chinese, 2 Traditional Chinese, 3 Japanese, 4 Spanish, 5 Russian
    static readonly string[] s_heads =
    [
        "Progress not saved: {0}.", "进度未保存：{0}。", "進度未儲存：{0}。", "進行状況を保存できません：{0}。", "Progreso no guardado: {0}.", "Прогресс не сохранён: {0}.",
    ];

    static readonly string[][] s_reasons =
    [
        // DiskFull, ReadOnlyDisk, FolderGone, NotWritable, SaveIsFolder, CannotWrite
        ["the disk is full", "the save folder is on a read-only disk", "the save folder is gone", "the save folder cannot be written", "the save file's place is taken by a folder", "the save file cannot be written"],
        ["磁盘已满", "存档文件夹位于只读磁盘上", "存档文件夹已不存在", "无法写入存档文件夹", "存档文件的位置被一个文件夹占用", "无法写入存档文件"],
        ["磁碟已滿", "存檔資料夾位於唯讀磁碟上", "存檔資料夾已不存在", "無法寫入存檔資料夾", "存檔檔案的位置被一個資料夾佔用", "無法寫入存檔檔案"],
        ["ディスクがいっぱいです", "セーブフォルダーが読み取り専用のディスクにあります", "セーブフォルダーが見つかりません", "セーブフォルダーに書き込めません", "セーブファイルの場所がフォルダーでふさがれています", "セーブファイルを書き込めません"],
        ["el disco está lleno", "la carpeta de guardado está en un disco de solo lectura", "la carpeta de guardado ya no existe", "no se puede escribir en la carpeta de guardado", "hay una carpeta en el lugar del archivo de guardado", "no se puede escribir el archivo de guardado"],
        ["диск заполнен", "папка сохранений на диске только для чтения", "папка сохранений исчезла", "в папку сохранений нельзя записать", "на месте файла сохранения стоит папка", "файл сохранения не удаётся записать"],
    ];

    static readonly string[] s_advice =
    [
        "Your last saved progress is kept. The game tries again at the next save.",
        "上次保存的进度仍然保留。游戏会在下次保存时重试。",
        "上次儲存的進度仍然保留。遊戲會在下次儲存時重試。",
        "最後に保存した進行状況は残っています。次の保存時にもう一度試します。",
        "Se conserva el último progreso guardado. El juego lo intentará de nuevo en el próximo guardado.",
        "Последний сохранённый прогресс не потерян. Игра попробует снова при следующем сохранении.",
    ];

    static int Language(int language) => language is >= 0 and < 6 ? language : 0;

    /// <summary>The notice's first line for <paramref name="fault"/> in <paramref name="language"/>.</summary>
    public static string Message(SaveFault fault, int language) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, s_heads[Language(language)], s_reasons[Language(language)][(int)fault]);

    /// <summary>The notice's second line in <paramref name="language"/>.</summary>
    public static string AdviceText(int language) => s_advice[Language(language)];

    /// <summary>Shows the notice for <paramref name="fault"/> in the player's language, or takes it away when there is none.</summary>
    public static void Show(SaveFault? fault)
    {
        if (fault is not { } f)
        {
            if (s_banner != null) s_banner!.gameObject.SetActive(false);
            return;
        }
        if (s_banner == null) s_banner = Build();
        int language = SystemSaveMain.mySave?.LanguageID ?? 0;
        s_banner!.Reason!.text = Message(f, language);
        s_banner.Advice!.text = AdviceText(language);
        s_banner.gameObject.SetActive(true);
    }

    static SaveProblemBanner Build()
    {
        var ui = Ui.Canvas(ObjectName, sortingOrder: 1000);
        DontDestroyOnLoad(ui.gameObject);
        ui.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var panel = ui.Panel("Panel", UiRect.TopBand(150, 24, 24), UiSkin.RoundRect, new Color(0.55f, 0.08f, 0.07f, 0.92f), catchPointer: false);
        var icon = panel.Image("Icon", UiRect.At(Anchor.Left, 28, 0, 64, 64), UiSkin.Disc, UiSkin.Gold);
        icon.Node().Text("Mark", UiRect.Fill(), "!", 46, TextAnchor.MiddleCenter, UiSkin.Ink, bold: true, shadow: false);
        var banner = ui.gameObject.AddComponent<SaveProblemBanner>();
        banner.Reason = panel.Text("Reason", UiRect.Fill(110, 14, 24, 76), "", 34, TextAnchor.MiddleLeft, UiSkin.TextLight, bold: true);
        banner.Advice = panel.Text("Advice", UiRect.Fill(110, 74, 24, 10), "", 24, TextAnchor.MiddleLeft, new Color(1f, 0.86f, 0.8f));
        foreach (var t in new[] { banner.Reason, banner.Advice })
        {
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 16;
            t.resizeTextMaxSize = t.fontSize;
        }
        return banner;
    }
}

/// <summary>Why a save failed, in the words the player is told.</summary>
public enum SaveFault { DiskFull, ReadOnlyDisk, FolderGone, NotWritable, SaveIsFolder, CannotWrite }
