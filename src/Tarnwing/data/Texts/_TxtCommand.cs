namespace Tarnwing.Data.Texts;

/// <summary>The text table: one row per text id, each row holding the text in every interface language.</summary>
public class _TxtCommand
{
    /// <summary>Rows by text id (0..89).</summary>
    public _TxtLanguage[] TxtCommand = [];
}

/// <summary>One text id in all six languages.</summary>
public class _TxtLanguage
{
    /// <summary>Entries by language id: 0 English, 1 Simplified Chinese, 2 Traditional Chinese, 3 Japanese, 4 Spanish, 5 Russian.</summary>
    public _Txt[] txtLanguage = [];
}

/// <summary>One text in one language.</summary>
public class _Txt
{
    public string mytxt = "";
}
