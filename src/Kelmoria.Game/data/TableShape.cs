using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelmoria.Data;

/// <summary>
/// What one value of a content table must look like: its JSON kind, whether it may be null, and
/// its range. Checked on the parsed text before it becomes records, so a wrong type is named by
/// its field instead of failing the whole file somewhere inside the reader.
/// </summary>
public abstract class TableShape
{
    /// <summary>Adds what is wrong with <paramref name="value"/> at <paramref name="path"/>; true when nothing is.</summary>
    public abstract bool Check(JsonNode? value, string path, ICollection<(string Field, string Reason, string Detail)> found);

    /// <summary>A member left out of its record counts as null: its record has no default that would do.</summary>
    protected virtual bool Required => false;

    public static TableShape Int(long min = int.MinValue, long max = int.MaxValue) => new IntShape(min, max);
    public static TableShape Float(double min, double max) => new FloatShape(min, max);
    public static TableShape Text(bool nullable = false) => new TextShape(nullable);
    public static TableShape Flag() => new FlagShape();
    public static TableShape List(TableShape item, int minCount = 0, int maxCount = int.MaxValue) => new ListShape(item, minCount, maxCount);

    /// <summary>An object whose named members have these shapes; a member left out keeps its record's default.</summary>
    public static TableShape Record(params (string Name, TableShape Shape)[] members) => new RecordShape(members);

    /// <summary>
    /// The text as one JSON record; a text that is no JSON, or not one record, is told as a fault
    /// that stops the file.
    /// </summary>
    public static JsonObject? ParseRecord(string text, string file, List<TableProblem> problems)
    {
        JsonNode? root;
        try
        {
            // A key given twice in one record is refused while reading, not when the record is first walked.
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            problems.Add(new TableProblem(file, "", TableProblem.Unreadable, $"not JSON ({(e is JsonException ? nameof(JsonException) : e.GetType().Name)}: {e.Message})", Stops: true));
            return null;
        }
        if (root is JsonObject record) return record;
        problems.Add(new TableProblem(file, "", TableProblem.WrongType, "the file is not one record", Stops: true));
        return null;
    }

    /// <summary>
    /// The list <paramref name="name"/> of <paramref name="record"/> with every entry that breaks
    /// <paramref name="entry"/> taken out, before the records are made; a value that is no list
    /// becomes an empty one. Each entry is told once, by its first fault, in file order.
    /// </summary>
    public static void LeaveOutBadEntries(JsonObject record, string name, TableShape entry, List<(string Field, string Reason, string Detail)> found)
    {
        if (!record.TryGetPropertyValue(name, out var value)) return;
        if (value is not JsonArray list)
        {
            List(entry).Check(value, name, found);
            record[name] = new JsonArray();
            return;
        }
        var bad = new List<(string, string, string)>();
        for (var i = 0; i < list.Count; i++)
        {
            var entryFound = new List<(string, string, string)>();
            if (!entry.Check(list[i], $"{name}[{i}]", entryFound)) bad.Add(entryFound[0]);
        }
        found.AddRange(bad);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!entry.Check(list[i], "", [])) list.RemoveAt(i);
        }
    }

    private static bool Fail(ICollection<(string, string, string)> found, string path, string reason, string detail)
    {
        found.Add((path, reason, detail));
        return false;
    }

    private static string Kind(JsonNode value) => value.GetValueKind() switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "a record",
        _ => "null",
    };

    private static bool IsNull(JsonNode? value) => value is null || value.GetValueKind() == JsonValueKind.Null;

    private sealed class IntShape(long min, long max) : TableShape
    {
        public override bool Check(JsonNode? value, string path, ICollection<(string, string, string)> found)
        {
            if (IsNull(value)) return Fail(found, path, TableProblem.Null, "null where a whole number belongs");
            if (value!.GetValueKind() != JsonValueKind.Number) return Fail(found, path, TableProblem.WrongType, $"{Kind(value)} where a whole number belongs");
            if (!value.AsValue().TryGetValue<long>(out var n))
            {
                // Not a whole number, or one past what 64 bits hold: either way outside every range here.
                var d = value.GetValue<double>();
                return d == Math.Floor(d) && double.IsFinite(d)
                    ? Fail(found, path, TableProblem.OutOfRange, $"{d:R} is not between {min} and {max}")
                    : Fail(found, path, TableProblem.WrongType, $"{d:R} is not a whole number");
            }
            return n >= min && n <= max || Fail(found, path, TableProblem.OutOfRange, $"{n} is not between {min} and {max}");
        }
    }

    private sealed class FloatShape(double min, double max) : TableShape
    {
        public override bool Check(JsonNode? value, string path, ICollection<(string, string, string)> found)
        {
            if (IsNull(value)) return Fail(found, path, TableProblem.Null, "null where a number belongs");
            if (value!.GetValueKind() != JsonValueKind.Number) return Fail(found, path, TableProblem.WrongType, $"{Kind(value)} where a number belongs");
            var d = value.GetValue<double>();
            return d >= min && d <= max || Fail(found, path, TableProblem.OutOfRange, $"{d:R} is not between {min} and {max}");
        }
    }

    private sealed class TextShape(bool nullable) : TableShape
    {
        protected override bool Required => !nullable;

        public override bool Check(JsonNode? value, string path, ICollection<(string, string, string)> found)
        {
            if (IsNull(value)) return nullable || Fail(found, path, TableProblem.Null, "null where a text belongs");
            return value!.GetValueKind() == JsonValueKind.String || Fail(found, path, TableProblem.WrongType, $"{Kind(value)} where a text belongs");
        }
    }

    private sealed class FlagShape : TableShape
    {
        public override bool Check(JsonNode? value, string path, ICollection<(string, string, string)> found)
        {
            if (IsNull(value)) return Fail(found, path, TableProblem.Null, "null where true or false belongs");
            return value!.GetValueKind() is JsonValueKind.True or JsonValueKind.False || Fail(found, path, TableProblem.WrongType, $"{Kind(value)} where true or false belongs");
        }
    }

    private sealed class ListShape(TableShape item, int minCount, int maxCount) : TableShape
    {
        protected override bool Required => minCount > 0;

        public override bool Check(JsonNode? value, string path, ICollection<(string, string, string)> found)
        {
            if (IsNull(value)) return Fail(found, path, TableProblem.Null, "null where a list belongs");
            if (value is not JsonArray list) return Fail(found, path, TableProblem.WrongType, $"{Kind(value!)} where a list belongs");
            if (list.Count < minCount || list.Count > maxCount)
                return Fail(found, path, TableProblem.OutOfRange, $"{list.Count} entries, not between {minCount} and {maxCount}");
            var whole = true;
            for (var i = 0; i < list.Count; i++) whole &= item.Check(list[i], $"{path}[{i}]", found);
            return whole;
        }
    }

    private sealed class RecordShape((string Name, TableShape Shape)[] members) : TableShape
    {
        public override bool Check(JsonNode? value, string path, ICollection<(string, string, string)> found)
        {
            if (IsNull(value)) return Fail(found, path, TableProblem.Null, "null where a record belongs");
            if (value is not JsonObject record) return Fail(found, path, TableProblem.WrongType, $"{Kind(value!)} where a record belongs");
            var whole = true;
            foreach (var (name, shape) in members)
            {
                var at = path.Length == 0 ? name : path + "." + name;
                if (record.TryGetPropertyValue(name, out var member)) whole &= shape.Check(member, at, found);
                else if (shape.Required) whole = Fail(found, at, TableProblem.Null, "missing, and it has no default");
            }
            return whole;
        }
    }
}
