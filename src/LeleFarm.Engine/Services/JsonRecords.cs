using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace LeleFarm.Engine.Services;

/// <summary>
/// The JSON form of saved records: an object of the record's fields in declaration order (public instance
/// fields and private ones marked <see cref="SerializeFieldAttribute"/>; no properties, no static fields),
/// enumerations as integers, 3-vectors as "x","y","z", rotations as "x","y","z","w", absent strings as "",
/// absent lists as [], pretty-printed. Reading keeps defaults for missing members and ignores unknown ones.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = CreateOptions(assetsAsHandles: true);

    /// <summary>
    /// The same form for authored content files, where an asset is the data being described rather than
    /// a reference to one: assets are read and written field by field.
    /// </summary>
    public static readonly JsonSerializerOptions ContentOptions = CreateOptions(assetsAsHandles: false);

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);
    public static string Serialize(object record, Type type) => JsonSerializer.Serialize(record, type, Options);
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>
    /// Reads a saved record, but only from an object that holds at least one of the record's own members: "{}" or an
    /// object of other names is not this record, and gives null. Members that are missing keep their defaults.
    /// </summary>
    public static object? DeserializeRecord(string json, Type type)
    {
        using (var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var names = FieldsInOrder(type).Select(MemberName).ToHashSet(StringComparer.Ordinal);
            if (!doc.RootElement.EnumerateObject().Any(m => names.Contains(m.Name))) return null;
        }
        return Deserialize(json, type);
    }

    /// <summary>Reads authored content, assets included.</summary>
    public static T? DeserializeContent<T>(string json) => JsonSerializer.Deserialize<T>(json, ContentOptions);

    /// <summary>A deep copy through the JSON form.</summary>
    public static T Clone<T>(T record) where T : class => Deserialize<T>(Serialize(record))!;

    /// <summary>
    /// Hands the serializer the metadata of the game's records and content generated when the game was built, so that
    /// the first read of each kind does not have to work it out by reflection (and compile code for it) at run time.
    /// The form stays the same: the fields are still chosen and read as described above, and a type the generated
    /// metadata does not know is worked out by reflection as before. It takes effect only before the first record is
    /// read or written; afterwards it returns false and changes nothing.
    /// </summary>
    public static bool UseGeneratedMetadata(IJsonTypeInfoResolver generated)
    {
        if (Options.IsReadOnly || ContentOptions.IsReadOnly) return false;
        Options.TypeInfoResolver = Resolver(generated, assetsAsHandles: true);
        ContentOptions.TypeInfoResolver = Resolver(generated, assetsAsHandles: false);
        return true;
    }

    /// <summary>The metadata of the record form worked out by reflection alone (what is used without generated metadata).</summary>
    public static IJsonTypeInfoResolver ReflectionResolver(bool assetsAsHandles) => Resolver(null, assetsAsHandles);

    private static IJsonTypeInfoResolver Resolver(IJsonTypeInfoResolver? generated, bool assetsAsHandles)
    {
        IJsonTypeInfoResolver inner = generated == null
            ? new DefaultJsonTypeInfoResolver()
            : JsonTypeInfoResolver.Combine(generated, new DefaultJsonTypeInfoResolver());
        return inner.WithAddedModifier(info => FieldsOnly(info, assetsAsHandles));
    }

    private static JsonSerializerOptions CreateOptions(bool assetsAsHandles)
    {
        var o = new JsonSerializerOptions
        {
            WriteIndented = true,
            IndentSize = 4,
            IncludeFields = true,
            TypeInfoResolver = Resolver(null, assetsAsHandles),
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new QuaternionConverter());
        o.Converters.Add(new Vector2Converter());
        if (assetsAsHandles) o.Converters.Add(new AssetReferenceConverterFactory());
        return o;
    }

    private static void FieldsOnly(JsonTypeInfo info, bool assetsAsHandles)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        if (type == typeof(Vector3) || type == typeof(Quaternion) || type == typeof(Vector2)) return;
        info.Properties.Clear();
        if (info.CreateObject == null && !type.IsValueType)
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor != null) info.CreateObject = () => ctor.Invoke(null);
        }
        foreach (var field in FieldsInOrder(type))
        {
            var f = field;
            var prop = info.CreateJsonPropertyInfo(f.FieldType, MemberName(f));
            prop.Get = obj => Present(f.GetValue(obj), f.FieldType);
            prop.Set = (obj, value) =>
            {
                // A hand-edited null keeps the record usable: "" for strings, [] for lists, the default otherwise.
                if (value == null)
                {
                    value = Present(null, f.FieldType);
                    if (value == null && !(assetsAsHandles && typeof(Asset).IsAssignableFrom(f.FieldType))) return;
                }
                f.SetValue(obj, value);
            };
            info.Properties.Add(prop);
        }
    }

    /// <summary>The name a field has in the JSON form: its <see cref="JsonPropertyNameAttribute"/> when it has one, else its own.</summary>
    public static string MemberName(FieldInfo field) => field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name;

    /// <summary>Fields that belong in the JSON form, base class fields first, each class in declaration order.</summary>
    public static IEnumerable<FieldInfo> FieldsInOrder(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken);
            foreach (var f in fields)
            {
                if (f.IsDefined(typeof(NotSavedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                if (f.IsInitOnly && !f.IsPublic) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) yield return f;
            }
        }
    }

    private static object? Present(object? value, Type fieldType)
    {
        if (value != null) return value;
        if (fieldType == typeof(string)) return "";
        if (fieldType.IsArray) return Array.CreateInstance(fieldType.GetElementType()!, 0);
        if (typeof(IList).IsAssignableFrom(fieldType) && !fieldType.IsAbstract && !fieldType.IsInterface)
            return Activator.CreateInstance(fieldType);
        return null;
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = Vector3.Zero;
            ReadObject(ref reader, (name, value) =>
            {
                switch (name) { case "x": v.X = value; break; case "y": v.Y = value; break; case "z": v.Z = value; break; }
            });
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "x", value.X); WriteFloat(writer, "y", value.Y); WriteFloat(writer, "z", value.Z);
            writer.WriteEndObject();
        }
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = Vector2.Zero;
            ReadObject(ref reader, (name, value) =>
            {
                switch (name) { case "x": v.X = value; break; case "y": v.Y = value; break; }
            });
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "x", value.X); WriteFloat(writer, "y", value.Y);
            writer.WriteEndObject();
        }
    }

    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var q = Quaternion.Identity;
            bool any = false;
            ReadObject(ref reader, (name, value) =>
            {
                if (!any) { q = default; any = true; }
                switch (name) { case "x": q.X = value; break; case "y": q.Y = value; break; case "z": q.Z = value; break; case "w": q.W = value; break; }
            });
            if (q.LengthSquared() < 1e-12f) return Quaternion.Identity;
            return Quaternion.Normalize(q);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "x", value.X); WriteFloat(writer, "y", value.Y); WriteFloat(writer, "z", value.Z); WriteFloat(writer, "w", value.W);
            writer.WriteEndObject();
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteNumber(name, 0f);
    }

    private static void ReadObject(ref Utf8JsonReader reader, Action<string, float> member)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected an object.");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a member name.");
            var name = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number)
            {
                float v = reader.GetSingle();
                member(name, float.IsFinite(v) ? v : 0f);
            }
            else reader.Skip();
        }
        throw new JsonException("Unterminated object.");
    }

    /// <summary>Engine assets inside a record are written as a handle that means nothing to a later run, and read back as absent.</summary>
    private sealed class AssetReferenceConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeof(Asset).IsAssignableFrom(typeToConvert);

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class AssetReferenceConverter<T> : JsonConverter<T> where T : Asset
    {
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            reader.Skip();
            return null;
        }

        public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("instanceID", value?.InstanceId ?? 0);
            writer.WriteEndObject();
        }
    }
}
