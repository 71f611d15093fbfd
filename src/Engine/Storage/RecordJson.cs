using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The serializer for plain records by field name (save files, configuration records).
/// Writing: every stored field (see <see cref="SerializedFields"/>) in order; null strings as "", null lists
/// as [], null records as objects of zero values; vectors as {x,y,z}, colours as {r,g,b,a}, enums as numbers.
/// Reading: the top level must be an object; a missing key leaves the zero value (0, false, "", an empty list,
/// a record of zero values) rather than the field initialiser; unknown keys are ignored; a number written as text
/// is converted ("1.0" into an int gives 1), and so are a number or a flag into a text and "true", "false", 0 or 1
/// into a flag; a number that cannot be read (not finite, no number, outside its type) reads as 0 or the nearest
/// value the type holds, and any other value of the wrong kind (a list where a record stands, a record where a
/// text stands) reads as the zero value; a key stored twice keeps its filled value (<see cref="JsonMembers"/>).
/// Malformed text yields no record.
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// A stored value that could not be kept as it stands: the field, the text it held, what was read in its place,
    /// and the kind the field holds ("number", "record", "list", "text", "flag"), or none for a key stored twice
    /// (the text is then the value kept).
    /// </summary>
    public readonly record struct UnreadValue(string Field, string Text, string ReadAs, string? Kind = "number")
    {
        public string Describe() => Kind == null
            ? Field + " is stored more than once; its filled value " + Text + " is kept"
            : Field + " holds " + Text + ", which is no " + Kind + " it can keep; read as " + ReadAs;
    }

    const int MaxDepth = 64;
    const int MaxBytes = FileEntry.MaxReadBytes;

    public static string ToJson(object record)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            WriteRecord(w, record, record.GetType(), 0);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static bool TryFromJson<T>(string? text, out T record) where T : class => TryFromJson(text, out record, null);

    /// <summary>
    /// As <see cref="TryFromJson{T}(string?, out T)"/>, adding to <paramref name="unread"/> every value the text
    /// holds that could not be kept as it stands, and every key stored twice (with its field, as "Players[0].Currency").
    /// </summary>
    public static bool TryFromJson<T>(string? text, out T record, List<UnreadValue>? unread) where T : class
    {
        record = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxBytes) return false;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            record = (T)new Reading(unread).ReadRecord(doc.RootElement, typeof(T), 0);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    // ---- writing ----

    static void WriteRecord(Utf8JsonWriter w, object? record, Type type, int depth)
    {
        if (depth > MaxDepth) throw new InvalidOperationException("record nesting too deep");
        record ??= ZeroRecord(type);
        w.WriteStartObject();
        foreach (var f in SerializedFields.Of(type))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(record), f.FieldType, depth + 1);
        }
        w.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter w, object? value, Type type, int depth)
    {
        if (type == typeof(string)) { w.WriteStringValue((string?)value ?? ""); return; }
        if (type == typeof(bool)) { w.WriteBooleanValue((bool)value!); return; }
        if (type.IsEnum) { w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); return; }
        if (type == typeof(int)) { w.WriteNumberValue((int)value!); return; }
        if (type == typeof(long)) { w.WriteNumberValue((long)value!); return; }
        if (type == typeof(uint)) { w.WriteNumberValue((uint)value!); return; }
        if (type == typeof(ulong)) { w.WriteNumberValue((ulong)value!); return; }
        if (type == typeof(short) || type == typeof(byte)) { w.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture)); return; }
        if (type == typeof(float)) { WriteFloat(w, (float)value!); return; }
        if (type == typeof(double)) { w.WriteRawValue(((double)value!).ToString("R", CultureInfo.InvariantCulture)); return; }
        if (type == typeof(Vector3))
        {
            var v = (Vector3)value!;
            w.WriteStartObject();
            w.WritePropertyName("x"); WriteFloat(w, v.X);
            w.WritePropertyName("y"); WriteFloat(w, v.Y);
            w.WritePropertyName("z"); WriteFloat(w, v.Z);
            w.WriteEndObject();
            return;
        }
        if (type == typeof(Vector2))
        {
            var v = (Vector2)value!;
            w.WriteStartObject();
            w.WritePropertyName("x"); WriteFloat(w, v.X);
            w.WritePropertyName("y"); WriteFloat(w, v.Y);
            w.WriteEndObject();
            return;
        }
        if (type == typeof(Color))
        {
            var c = (Color)value!;
            w.WriteStartObject();
            w.WritePropertyName("r"); WriteFloat(w, c.r);
            w.WritePropertyName("g"); WriteFloat(w, c.g);
            w.WritePropertyName("b"); WriteFloat(w, c.b);
            w.WritePropertyName("a"); WriteFloat(w, c.a);
            w.WriteEndObject();
            return;
        }
        if (ElementType(type) is { } element)
        {
            w.WriteStartArray();
            if (value is IEnumerable items)
                foreach (var item in items) WriteValue(w, item, element, depth + 1);
            w.WriteEndArray();
            return;
        }
        WriteRecord(w, value, type, depth);
    }

    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (!float.IsFinite(f)) f = 0f; // JSON has no NaN or infinity; a broken value must not make the file unreadable
        w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture));
    }

    // ---- reading ----

    /// <summary>
    /// One read of a text: where in the record it stands (for naming a field), and the values it could not keep.
    /// A number that is not finite, is no number at all, or lies outside its field's type reads as 0 (or the
    /// nearest value the type holds), any other value of the wrong kind as the zero value, and a key stored twice
    /// as its filled value; each is reported, so a caller can tell a damaged save from a sound one.
    /// </summary>
    sealed class Reading(List<UnreadValue>? unread)
    {
        const int MaxShownText = 40;
        readonly List<(string? Name, int Index)> _path = new();
        readonly List<string> _repeated = new();

        public object ReadRecord(JsonElement obj, Type type, int depth)
        {
            if (depth > MaxDepth) throw new InvalidOperationException("record nesting too deep");
            var record = ZeroRecord(type);
            if (!IsOfKind(obj, JsonValueKind.Object, "record", "an empty record")) return record;
            _repeated.Clear();
            var members = JsonMembers.Read(obj, _repeated);
            var repeated = _repeated.Count == 0 ? null : new HashSet<string>(_repeated, StringComparer.Ordinal);
            foreach (var f in SerializedFields.Of(type))
            {
                if (!members.TryGetValue(f.Name, out var element)) continue;
                _path.Add((f.Name, 0));
                if (repeated != null && repeated.Contains(f.Name)) Report(element, "", null);
                f.SetValue(record, ReadValue(element, f.FieldType, depth + 1));
                _path.RemoveAt(_path.Count - 1);
            }
            return record;
        }

        object? ReadValue(JsonElement e, Type type, int depth)
        {
            if (type == typeof(string))
                return e.ValueKind switch
                {
                    JsonValueKind.String => e.GetString() ?? "",
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
                    _ => Unread(e, "text", "\"\"", ""),
                };
            if (type == typeof(bool))
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number when e.TryGetDouble(out var d) && d is 0 or 1 => d == 1,
                    JsonValueKind.String when bool.TryParse(e.GetString(), out var b) => b,
                    _ => Unread(e, "flag", "false", false),
                };
            if (type.IsEnum) return Enum.ToObject(type, (long)Whole(e, long.MinValue, long.MaxValue));
            if (type == typeof(int)) return (int)Whole(e, int.MinValue, int.MaxValue);
            if (type == typeof(long)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var l) ? l : (long)Whole(e, long.MinValue, long.MaxValue);
            if (type == typeof(uint)) return (uint)Whole(e, 0, uint.MaxValue);
            if (type == typeof(ulong)) return e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out var u) ? u : (ulong)Whole(e, 0, ulong.MaxValue);
            if (type == typeof(short)) return (short)Whole(e, short.MinValue, short.MaxValue);
            if (type == typeof(byte)) return (byte)Whole(e, 0, 255);
            if (type == typeof(float)) return Single(e);
            if (type == typeof(double)) return Number(e);
            if (type == typeof(Vector3) || type == typeof(Vector2) || type == typeof(Color))
                IsOfKind(e, JsonValueKind.Object, "record", "zeros");
            if (type == typeof(Vector3)) return new Vector3(Member(e, "x"), Member(e, "y"), Member(e, "z"));
            if (type == typeof(Vector2)) return new Vector2(Member(e, "x"), Member(e, "y"));
            if (type == typeof(Color)) return new Color(Member(e, "r"), Member(e, "g"), Member(e, "b"), Member(e, "a"));
            if (ElementType(type) is { } element)
            {
                var items = new List<object?>();
                if (IsOfKind(e, JsonValueKind.Array, "list", "an empty list"))
                    foreach (var item in e.EnumerateArray())
                    {
                        _path.Add((null, items.Count));
                        items.Add(ReadValue(item, element, depth + 1));
                        _path.RemoveAt(_path.Count - 1);
                    }
                return MakeList(type, element, items);
            }
            return ReadRecord(e, type, depth);
        }

        /// <summary>A number truncated toward zero and kept inside the field type's range.</summary>
        double Whole(JsonElement e, double min, double max)
        {
            double whole = Math.Truncate(Number(e));
            if (whole >= min && whole <= max) return whole;
            double kept = Math.Clamp(whole, min, max);
            Unread(e, kept);
            return kept;
        }

        float Single(JsonElement e)
        {
            float f = (float)Number(e);
            if (float.IsFinite(f)) return f;
            Unread(e, 0);
            return 0f;
        }

        double Number(JsonElement e)
        {
            double d = e.ValueKind switch
            {
                JsonValueKind.Number => e.TryGetDouble(out var n) ? n : double.NaN,
                JsonValueKind.String => double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : double.NaN,
                _ => double.NaN,
            };
            if (double.IsFinite(d)) return d;
            Unread(e, 0);
            return 0;
        }

        float Member(JsonElement e, string name)
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var m)) return 0f;
            _path.Add((name, 0));
            float f = Single(m);
            _path.RemoveAt(_path.Count - 1);
            return f;
        }

        void Unread(JsonElement e, double readAs) => Report(e, readAs.ToString("R", CultureInfo.InvariantCulture), "number");

        /// <summary>Reports a value of another kind than the field holds, and answers what is read in its place.</summary>
        T Unread<T>(JsonElement e, string kind, string readAsText, T readAs)
        {
            Report(e, readAsText, kind);
            return readAs;
        }

        bool IsOfKind(JsonElement e, JsonValueKind kind, string kindName, string readAs)
        {
            if (e.ValueKind == kind) return true;
            Report(e, readAs, kindName);
            return false;
        }

        void Report(JsonElement e, string readAs, string? kind)
        {
            if (unread == null) return;
            string text = e.GetRawText();
            if (text.Length > MaxShownText) text = text[..MaxShownText] + "...";
            unread.Add(new UnreadValue(FieldName(), text, readAs, kind));
        }

        string FieldName()
        {
            var name = new StringBuilder();
            foreach (var (field, index) in _path)
                if (field == null) name.Append('[').Append(index).Append(']');
                else name.Append(name.Length == 0 ? "" : ".").Append(field);
            return name.ToString();
        }
    }

    static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    static object MakeList(Type listType, Type element, List<object?> items)
    {
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    /// <summary>A record with every stored field at its zero value: "" strings, empty lists, nested zero records.</summary>
    static object ZeroRecord(Type type, int depth = 0)
    {
        var record = FieldCopier.Create(type);
        foreach (var f in SerializedFields.Of(type))
        {
            var t = f.FieldType;
            if (t == typeof(string)) f.SetValue(record, "");
            else if (ElementType(t) is { } element) f.SetValue(record, MakeList(t, element, []));
            else if (t.IsValueType) f.SetValue(record, Activator.CreateInstance(t));
            else if (IsRecordType(t) && depth < 16) f.SetValue(record, ZeroRecord(t, depth + 1));
            else f.SetValue(record, null);
        }
        return record;
    }

    static bool IsRecordType(Type t) => t.IsClass && !t.IsAbstract && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
}
