using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing;

public static partial class Orvek_Tools
{
    static readonly DateTime s_galleryEpoch = new(2016, 1, 1);

    /// <summary>
    /// Fills the information panel of a gallery work. <paramref name="Type"/> 0 is a plane, 1 a dress, 2 a badge.
    /// Ids up to 3999 are searched by the id the row describes (the panel is hidden when none matches);
    /// higher ids pick the row at index id mod 4000 and also say where the work was copied from.
    /// </summary>
    public static void PlayerMakeShow(int Type, int ID, GameObject P_OBJ, Text txt)
    {
        var gallery = SystemGameData.PlayerMake;
        _PlayerMakeData? row = null;
        bool byIndex = false;
        switch (Type)
        {
            case 0: row = FindRow(gallery.Plane, ID); break;
            case 1 when ID <= 3999: row = FindRow(gallery.Dress, ID); break;
            case 2 when ID <= 3999: row = FindRow(gallery.Sign, ID); break;
            case 1: byIndex = true; row = RowAt(gallery.Dress, ID % 4000); break;
            case 2: byIndex = true; row = RowAt(gallery.Sign, ID % 4000); break;
        }
        if (row is null)
        {
            // no work of that kind: the panel goes
            P_OBJ?.SetActive(false);
            return;
        }
        if (!byIndex) P_OBJ?.SetActive(true);

        var lines = new List<string>();
        if (!string.IsNullOrEmpty(row.M_Player)) { lines.Add(GetLanguageText(54)); lines.Add(row.M_Player); }
        if (!string.IsNullOrEmpty(row.M_Name)) { lines.Add(GetLanguageText(55)); lines.Add(row.M_Name); }
        if (byIndex && row.M_InsID >= 1000)
        {
            lines.Add(GetLanguageText(57));
            if (Type == 1)
                lines.Add(row.M_InsID >= 2000
                    ? GetLanguageText(13) + " - " + (row.M_InsID % 2000)
                    : GetLanguageText(12) + " - " + (row.M_InsID % 1000));
            else
                lines.Add(GetLanguageText(53) + " - " + (row.M_InsID % 1000));
        }
        if (row.M_Date > s_galleryEpoch)
        {
            lines.Add(GetLanguageText(56));
            lines.Add(row.M_Date.ToString("d", CultureInfo.CurrentCulture));
        }
        if (txt is not null) txt.text = string.Join("\n", lines);
    }

    static _PlayerMakeData? FindRow(_PlayerMakeData[]? rows, int id)
    {
        if (rows is null) return null;
        foreach (var r in rows) if (r.M_InsID == id) return r;
        return null;
    }

    static _PlayerMakeData? RowAt(_PlayerMakeData[]? rows, int index)
        => rows is not null && index >= 0 && index < rows.Length ? rows[index] : null;
}
