namespace Tarnwing.Data.Catalogue;

// The text table of the catalogue: 90 texts in six languages, rebuilt whenever the catalogue is built.
public partial class SystemGameData
{
    /// <summary>The text table (text id → language id → text). Ready before any catalogue is created, rebuilt by <see cref="LoadLanguage"/>.</summary>
    public static _TxtCommand myLanguage = BuildLanguage();

    /// <summary>Builds the text table anew and makes it <see cref="myLanguage"/>.</summary>
    public static void LoadLanguage() => myLanguage = BuildLanguage();

    static _TxtCommand BuildLanguage()
    {
        var rows = new _TxtLanguage[TextRows.Count];
        for (int id = 0; id < rows.Length; id++)
        {
            var source = TextRows.Rows[id];
            var entries = new _Txt[TextRows.Languages];
            for (int language = 0; language < entries.Length; language++)
                entries[language] = new _Txt { mytxt = source[language] };
            rows[id] = new _TxtLanguage { txtLanguage = entries };
        }
        return new _TxtCommand { TxtCommand = rows };
    }
}
