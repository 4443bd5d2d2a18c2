namespace Tarnwing.Content.Battle;

/// <summary>
/// The battle HUD's captions that the text table does not hold, in language order: English, Simplified Chinese,
/// Traditional Chinese, Japanese, Spanish, Russian.
/// </summary>
public static class HudLabels
{
    public const int Best = 0, Bank = 1, Retreat = 2, Paused = 3, Resume = 4, NewBest = 5, Boss = 6;

    static readonly string[][] Rows =
    [
        ["BEST", "最高", "最高", "最高", "RÉCORD", "РЕКОРД"],
        ["BANK", "金库", "金庫", "所持", "BANCO", "БАНК"],
        ["RETREAT", "撤退", "撤退", "撤退", "RETIRADA", "ОТХОД"],
        ["PAUSED", "暂停", "暫停", "一時停止", "PAUSA", "ПАУЗА"],
        ["Touch your plane to fly on", "按住你的飞机继续战斗", "按住你的飛機繼續戰鬥", "機体をタッチして再開", "Toca tu avión para seguir", "Коснитесь самолёта, чтобы продолжить"],
        ["NEW BEST!", "新纪录！", "新紀錄！", "新記録！", "¡NUEVO RÉCORD!", "НОВЫЙ РЕКОРД!"],
        ["BOSS", "BOSS", "BOSS", "ボス", "JEFE", "БОСС"],
    ];

    public static int Count => Rows.Length;

    public static string Get(int id) => Get(id, SystemSaveMain.mySave?.LanguageID ?? 0);

    public static string Get(int id, int language)
    {
        var row = Rows[id];
        return row[language >= 0 && language < row.Length ? language : 0];
    }
}
