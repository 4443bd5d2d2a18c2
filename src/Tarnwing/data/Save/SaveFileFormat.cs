using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Tarnwing.Data.Save;

/// <summary>
/// The byte form of the save file: UTF-8 with a byte-order mark, indented JSON (two spaces, "\n" line ends),
/// members by field name in declaration order, floats in their shortest round-trip form, date-times in
/// ISO 8601 with their zone (Z for UTC, the offset for local time).
/// </summary>
internal static class SaveFileFormat
{
    static readonly UTF8Encoding s_utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    static readonly JsonSerializerSettings s_settings = new()
    {
        Formatting = Formatting.Indented,
        Culture = CultureInfo.InvariantCulture,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        DateParseHandling = DateParseHandling.DateTime,
        FloatParseHandling = FloatParseHandling.Double,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        NullValueHandling = NullValueHandling.Include,
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 64,
    };

    static readonly JsonSerializer s_serializer = JsonSerializer.Create(s_settings);

    /// <summary>Writes the record to <paramref name="stream"/>: byte-order mark first, then the JSON text.</summary>
    public static void Write(PlanSaveData save, Stream stream)
    {
        using var text = new StreamWriter(stream, s_utf8WithMark, bufferSize: 16 * 1024, leaveOpen: true) { NewLine = "\n" };
        using var json = new JsonTextWriter(text) { Formatting = Formatting.Indented, Indentation = 2, IndentChar = ' ' };
        s_serializer.Serialize(json, save);
        json.Flush();
    }

    /// <summary>The file's bytes for <paramref name="save"/>.</summary>
    public static byte[] ToBytes(PlanSaveData save)
    {
        using var ms = new MemoryStream();
        Write(save, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Parses the text of a save file (any byte-order mark already removed). Returns null, with the reason,
    /// when the text is not a whole save record.
    /// </summary>
    public static PlanSaveData? Parse(string text, out string? problem)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (string.IsNullOrWhiteSpace(text)) { problem = "the file is empty"; return null; }
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.DateTime,
                DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
                FloatParseHandling = FloatParseHandling.Double,
                Culture = CultureInfo.InvariantCulture,
                MaxDepth = 64,
            };
            var save = s_serializer.Deserialize<PlanSaveData>(reader);
            if (save is null) { problem = "the file holds no save record"; return null; }
            // anything after the record means the text is not what the game wrote
            while (reader.Read())
                if (reader.TokenType != JsonToken.Comment) { problem = $"unexpected text after the record at line {reader.LineNumber}"; return null; }
            problem = null;
            return save;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the text is in memory: whatever goes wrong here is about its content
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Reads and parses a save file. Errors opening or reading the file pass to the caller.</summary>
    public static PlanSaveData? Read(string path, out string? problem) => Parse(File.ReadAllText(path, Encoding.UTF8), out problem);
}
