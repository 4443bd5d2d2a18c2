using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json;

namespace Tarnwing.Data.Save;

/// <summary>What reading a save file gave.</summary>
internal sealed class SaveReadResult
{
    /// <summary>The record, or null when the text is not a save record at all.</summary>
    public PlanSaveData? Record;
    /// <summary>Why there is no record.</summary>
    public string? Problem;
    /// <summary>Values in the file that were not taken as they are (a bad value set to its first-run value, entries dropped).</summary>
    public readonly List<string> Repairs = [];
    /// <summary>What was absent and filled in (short arrays padded, missing colours): the file itself was fine.</summary>
    public readonly List<string> Filled = [];
}

/// <summary>
/// Reads a save file member by member. Members are matched by their exact names; members the record does not
/// have are skipped. A value of the wrong kind, out of its type's range, or not a number (NaN, infinity) sets
/// that one field to its first-run value and is reported; the rest of the record is kept. Arrays keep their
/// fixed lengths: entries beyond are skipped without being built, so a file with a million seats costs no
/// more memory than one with fifty. Only text that is not JSON, or not one object, has no record.
/// </summary>
internal static class SaveRecordReader
{
    sealed class Reading(JsonTextReader reader, SaveReadResult result)
    {
        public readonly JsonTextReader R = reader;
        public readonly SaveReadResult Result = result;
    }

    static readonly Dictionary<Type, Dictionary<string, FieldInfo>> s_fields = [];

    static Dictionary<string, FieldInfo> FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var map)) return map;
            map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance)) map[f.Name] = f;
            s_fields[t] = map;
            return map;
        }
    }

    /// <summary>Reads one save record; <paramref name="firstRun"/> gives the value of any field that cannot be read.</summary>
    public static SaveReadResult Read(TextReader text, PlanSaveData firstRun)
    {
        var result = new SaveReadResult();
        try
        {
            using var reader = new JsonTextReader(text)
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                Culture = CultureInfo.InvariantCulture,
                MaxDepth = 64,
            };
            var reading = new Reading(reader, result);
            if (!Next(reader, atEnd: true)) { result.Problem = "the file is empty"; return result; }
            if (reader.TokenType != JsonToken.StartObject) { result.Problem = "the file holds no save record"; return result; }
            var record = (PlanSaveData)ReadObject(reading, typeof(PlanSaveData), firstRun, "");
            // anything after the record means the text is not what the game wrote
            if (Next(reader, atEnd: true)) { result.Problem = $"unexpected text after the record at line {reader.LineNumber}"; return result; }
            result.Record = record;
        }
        catch (JsonException e) { result.Problem = e.Message; }
        return result;
    }

    /// <summary>The next token that is not a comment; at the end of the text false, or a fault when the text may not end there.</summary>
    static bool Next(JsonTextReader r, bool atEnd = false)
    {
        while (r.Read())
            if (r.TokenType != JsonToken.Comment) return true;
        if (atEnd) return false;
        throw new JsonReaderException($"the file ends in the middle of the record (line {r.LineNumber})");
    }

    /// <summary>Skips the value the reader is on, nested objects and arrays included.</summary>
    static void SkipValue(JsonTextReader r)
    {
        if (r.TokenType is not (JsonToken.StartObject or JsonToken.StartArray)) return;
        int depth = r.Depth;
        do Next(r); while (r.Depth > depth || r.TokenType is not (JsonToken.EndObject or JsonToken.EndArray));
    }

    static object ReadObject(Reading reading, Type type, object template, string path)
    {
        var r = reading.R;
        var fields = FieldsOf(type);
        object record = Activator.CreateInstance(type)!;
        while (true)
        {
            Next(r);
            if (r.TokenType == JsonToken.EndObject) return record;
            if (r.TokenType != JsonToken.PropertyName) throw new JsonReaderException($"a member name was expected at line {r.LineNumber}");
            string name = (string)r.Value!;
            Next(r);
            if (!fields.TryGetValue(name, out var field)) { SkipValue(r); continue; }
            object? firstRun = field.GetValue(template);
            string where = path + name;
            if (TryReadValue(reading, field.FieldType, firstRun, where, out var value, out var why))
                field.SetValue(record, value);
            else
            {
                SkipValue(r);
                field.SetValue(record, CloneValue(firstRun));
                reading.Result.Repairs.Add($"{where} ({why})");
            }
        }
    }

    static bool TryReadValue(Reading reading, Type type, object? firstRun, string where, out object? value, out string why)
    {
        var r = reading.R;
        var token = r.TokenType;
        object? raw = r.Value;
        value = null;
        why = token switch
        {
            JsonToken.StartObject => "an object is not a value",
            JsonToken.StartArray => "a list is not a value",
            JsonToken.Null => "null is not a value",
            _ => $"{Describe(raw)} cannot be read",
        };

        if (type == typeof(int) || type == typeof(ulong))
        {
            BigInteger? n = token switch
            {
                JsonToken.Integer => raw is BigInteger b ? b : new BigInteger(Convert.ToInt64(raw, CultureInfo.InvariantCulture)),
                JsonToken.Float when raw is double d && double.IsFinite(d) && Math.Floor(d) == d => new BigInteger(d),
                JsonToken.String when BigInteger.TryParse(((string)raw!).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) => s,
                _ => null,
            };
            if (n is not { } v) return false;
            if (type == typeof(int))
            {
                if (v < int.MinValue || v > int.MaxValue) { why = $"{v} is out of range"; return false; }
                value = (int)v;
            }
            else
            {
                if (v < ulong.MinValue || v > ulong.MaxValue) { why = $"{v} is out of range"; return false; }
                value = (ulong)v;
            }
            return true;
        }
        if (type == typeof(float))
        {
            double? d = token switch
            {
                JsonToken.Integer => raw is BigInteger b ? (double)b : Convert.ToDouble(raw, CultureInfo.InvariantCulture),
                JsonToken.Float => Convert.ToDouble(raw, CultureInfo.InvariantCulture),
                JsonToken.String when double.TryParse((string)raw!, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) => s,
                _ => null,
            };
            if (d is not { } v) return false;
            float f = (float)v;
            if (!float.IsFinite(f)) { why = $"{Describe(raw)} is not a number the game can use"; return false; }
            value = f;
            return true;
        }
        if (type == typeof(bool))
        {
            bool? b = token switch
            {
                JsonToken.Boolean => (bool)raw!,
                JsonToken.String when bool.TryParse(((string)raw!).Trim(), out var s) => s,
                JsonToken.Integer when raw is long l && l is 0 or 1 => l == 1,
                _ => null,
            };
            if (b is not { } v) return false;
            value = v;
            return true;
        }
        if (type == typeof(string))
        {
            switch (token)
            {
                case JsonToken.Null: value = null; return true; // absent, as a missing member
                case JsonToken.String: value = (string)raw!; return true;
                case JsonToken.Integer or JsonToken.Float or JsonToken.Boolean:
                    value = Convert.ToString(raw, CultureInfo.InvariantCulture);
                    return true;
                default: return false;
            }
        }
        if (type == typeof(DateTime))
        {
            if (token == JsonToken.String && DateTime.TryParse((string)raw!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t))
            {
                value = t;
                return true;
            }
            return false;
        }
        if (type.IsArray)
        {
            if (token == JsonToken.Null) { value = null; return true; } // absent: filled in by the repair
            if (token != JsonToken.StartArray) return false;
            value = ReadArray(reading, type.GetElementType()!, (Array)firstRun!, where);
            return true;
        }
        // a nested record: a colour, a seat or a pilot
        if (token == JsonToken.Null) { value = null; return true; }
        if (token != JsonToken.StartObject) return false;
        value = ReadObject(reading, type, firstRun!, where + ".");
        return true;
    }

    /// <summary>Reads at most as many entries as the first-run array has; the others are skipped and reported.</summary>
    static Array ReadArray(Reading reading, Type element, Array firstRun, string where)
    {
        var r = reading.R;
        int length = firstRun.Length;
        var items = new ArrayList(length);
        long dropped = 0;
        while (true)
        {
            Next(r);
            if (r.TokenType == JsonToken.EndArray) break;
            if (items.Count >= length) { SkipValue(r); dropped++; continue; }
            int i = items.Count;
            object? template = firstRun.GetValue(i);
            string at = $"{where}[{i}]";
            if (TryReadValue(reading, element, template, at, out var value, out var why)) items.Add(value);
            else
            {
                SkipValue(r);
                items.Add(CloneValue(template));
                reading.Result.Repairs.Add($"{at} ({why})");
            }
        }
        if (dropped > 0) reading.Result.Repairs.Add($"{where} ({dropped} entries beyond the {length} the game keeps were dropped)");
        var array = Array.CreateInstance(element, items.Count);
        items.CopyTo(array);
        return array;
    }

    static object? CloneValue(object? value) => value switch
    {
        SetColor c => c.Clone(),
        PlaneData p => p.Clone(),
        RenData p => p.Clone(),
        int[] a => a.Clone(),
        RenData[] a => Array.ConvertAll(a, p => p?.Clone()),
        PlaneData[] a => Array.ConvertAll(a, p => p?.Clone()),
        _ => value,
    };

    static string Describe(object? raw) => raw switch
    {
        null => "the value",
        string s => "\"" + (s.Length > 40 ? s[..40] + "…" : s) + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => raw.ToString() ?? "the value",
    };
}
