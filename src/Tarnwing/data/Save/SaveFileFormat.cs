using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Tarnwing.Data.Save;

/// <summary>
/// The byte form of the save file: UTF-8 with a byte-order mark, indented JSON (two spaces, "\n" line ends),
/// members by field name in declaration order, floats as plain decimals with at least one digit after the
/// point (never in exponent form), date-times in ISO 8601 with their zone (Z for UTC, the offset for local
/// time). Reading is <see cref="SaveRecordReader"/>.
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
        NullValueHandling = NullValueHandling.Include,
        TypeNameHandling = TypeNameHandling.None,
        Converters = [new PlainFloatConverter()],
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

    /// <summary>Reads a save file through <paramref name="disk"/>. Errors opening or reading the file pass to the caller.</summary>
    public static SaveReadResult ReadFile(ISaveDisk disk, string path, PlanSaveData firstRun)
    {
        using var stream = disk.OpenRead(path);
        using var text = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 1 << 16);
        return SaveRecordReader.Read(text, firstRun);
    }

    /// <summary>Parses the text of a save file; null, with the reason, when it is not a save record.</summary>
    public static PlanSaveData? Parse(string text, out string? problem)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var result = SaveRecordReader.Read(new StringReader(text), FirstRunTemplate());
        problem = result.Problem;
        return result.Record;
    }

    /// <summary>Reads and parses a save file. Errors opening or reading the file pass to the caller.</summary>
    public static PlanSaveData? Read(string path, out string? problem)
    {
        var result = ReadFile(SaveDisk.Instance, path, FirstRunTemplate());
        problem = result.Problem;
        return result.Record;
    }

    static PlanSaveData FirstRunTemplate() => PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);

    /// <summary>
    /// The shortest text that reads back as the same float, always as a plain decimal with at least one digit
    /// after the point: 7.0, 0.5, 0.00001 (never 1E-05), 100000000000000000000.0 (never 1E+20).
    /// </summary>
    public static string PlainDecimal(float value)
    {
        string r = value.ToString("R", CultureInfo.InvariantCulture);
        int e = r.IndexOfAny(['E', 'e']);
        if (e < 0) return r.Contains('.') ? r : r + ".0";
        int exponent = int.Parse(r.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        string mantissa = r[..e];
        bool negative = mantissa.StartsWith('-');
        if (negative) mantissa = mantissa[1..];
        int point = mantissa.IndexOf('.');
        string digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        int newPoint = (point < 0 ? mantissa.Length : point) + exponent;
        string plain = newPoint <= 0 ? "0." + new string('0', -newPoint) + digits
            : newPoint >= digits.Length ? digits + new string('0', newPoint - digits.Length) + ".0"
            : digits[..newPoint] + "." + digits[newPoint..];
        return negative ? "-" + plain : plain;
    }

    sealed class PlainFloatConverter : JsonConverter<float>
    {
        public override bool CanRead => false;

        public override void WriteJson(JsonWriter writer, float value, JsonSerializer serializer)
        {
            if (float.IsFinite(value)) writer.WriteRawValue(PlainDecimal(value));
            else writer.WriteValue(value); // NaN and infinities as the writer spells them; reading repairs them
        }

        public override float ReadJson(JsonReader reader, Type objectType, float existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }
}
