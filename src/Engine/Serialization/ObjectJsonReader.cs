/*
 * Turns parsed JSON into object trees, data assets and materials in two passes. ReadTree,
 * ReadDataAsset and ReadMaterial create the objects; the first two also record ids and queue each
 * 'fields' element instead of applying it. Finish must follow on the same reader: by then the ids
 * are known, so a field can refer to an object that stands later in the file. It converts the
 * queued fields through ReadValue, runs the hooks and enables data assets. The queue holds
 * JsonElement views, so the JsonDocument has to stay undisposed until Finish returns.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds scene-object trees, data assets and materials from the JSON object form. Objects are
/// made first (trees without lifecycle calls, as templates), then every field is set, then the
/// after-deserialise hooks run. Structural faults throw <see cref="InvalidDataException"/>; a
/// field whose value does not fit is reported and keeps its initial value.
/// </summary>
internal sealed class ObjectJsonReader
{
    /// <summary>
    /// Prefix for console messages that tells which input they concern.
    /// </summary>
    private readonly string source;
    /// <summary>
    /// May be null, as it is for text read outside a bundle; ReadReference then warns and yields
    /// null for an '$asset' reference.
    /// </summary>
    private readonly IAssetResolver? resolver;
    /// <summary>
    /// Ids seen so far, shared by everything this reader reads. The roots of a scene go through one
    /// reader, so a reference may cross from one root to another and an id must be unique over the
    /// whole scene.
    /// </summary>
    private readonly Dictionary<long, HostObject> byId = new();
    /// <summary>
    /// Finish enumerates this list while applying fields, so nothing may be queued during that
    /// loop. Nested objects are therefore filled by direct ApplyFields calls.
    /// </summary>
    private readonly List<(object target, JsonElement fields)> pendingFields = new();
    /// <summary>
    /// Kept in reading order: a scene object's components come before those of its children.
    /// </summary>
    private readonly List<ISerializationCallbackReceiver> afterHooks = new();
    // Data assets read here, enabled once their fields are set.
    private readonly List<ScriptableObject> madeData = new();
    /// <summary>
    /// Components that came along with another one and that no file entry has claimed yet. Compared
    /// by identity, so an Equals override on a component cannot mix up two of them.
    /// </summary>
    private readonly HashSet<Component> autoAdded = new(ReferenceEqualityComparer.Instance);

    public ObjectJsonReader(string source, IAssetResolver? resolver)
    {
        this.source = source;
        this.resolver = resolver;
    }

    /// <summary>
    /// MaxDepth limits the nesting of the whole JSON text, and exceeding it fails the parse. The
    /// separate limit in ObjectJsonValues applies to field values only.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    /// <summary>
    /// Calls itself for each child, passing this object's transform as parent. Any
    /// InvalidDataException thrown below leaves the outermost call too, so one malformed child
    /// makes the whole read fail.
    /// </summary>
    public GameObject ReadTree(JsonElement e, string defaultName, Transform? parent = null)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a scene object must be a JSON object");
        string name = OptionalString(e, "name") ?? defaultName;
        var transformType = typeof(Transform);
        JsonElement transformJson = default;
        // A 'transform' that is not a JSON object is treated as absent, so the pose and the
        // transform type stay at their defaults.
        bool hasTransform = e.TryGetProperty("transform", out transformJson) && transformJson.ValueKind == JsonValueKind.Object;
        if (hasTransform && OptionalString(transformJson, "type") is { } tn)
        {
            // The type has to be settled here because the GameObject constructor takes it and the
            // transform is not exchanged afterwards.
            transformType = TypeNames.Find(tn, typeof(Transform)) ?? LogMissing(tn, name, typeof(Transform));
        }
        var go = new GameObject(name, building: true, transformType);
        parent?.AttachChildForBuild(go.Transform);
        if (e.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new InvalidDataException($"'active' of '{name}' is not a boolean");
            if (!active.GetBoolean()) go.SetActiveForBuild(false);
        }
        // Anything but a number that fits an int ends the read: 2.5 or "2" throws, while a missing
        // layer leaves the default.
        if (e.TryGetProperty("layer", out var layer)) go.Layer = layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) ? l : throw new InvalidDataException($"'layer' of '{name}' is not a whole number");
        if (OptionalString(e, "tag") is { } tag) go.Tag = tag;
        // The object and its transform carry separate ids; ReadTransform registers the second one.
        Register(e, go);
        if (hasTransform) ReadTransform(transformJson, go.Transform);
        if (e.TryGetProperty("components", out var components))
        {
            foreach (var c in Items(components, "components")) ReadComponent(c, go);
        }
        if (e.TryGetProperty("children", out var children))
        {
            foreach (var child in Items(children, "children")) ReadTree(child, "GameObject", go.Transform);
        }
        return go;
    }

    /// <summary>
    /// Logs and returns the fallback, so that the caller can use it on the right of a ??
    /// expression.
    /// </summary>
    private static Type LogMissing(string typeName, string objectName, Type baseType)
    {
        Debug.LogError($"The class '{typeName}' used by '{objectName}' could not be found (or is not a {baseType.Name}); a plain Transform is used.");
        return typeof(Transform);
    }

    /// <summary>
    /// A malformed pose throws and ends the read, unlike a malformed value under 'fields', which
    /// costs only that field.
    /// </summary>
    private void ReadTransform(JsonElement e, Transform t)
    {
        Register(e, t);
        if (e.TryGetProperty("position", out var p)) t.LocalPosition = Vector3Of(p, "position");
        if (e.TryGetProperty("rotation", out var r))
        {
            // The element count decides the meaning: [0, 90, 0] is taken as Euler angles, [0, 0,
            // 0, 1] as the four quaternion parts in constructor order. Two or five numbers throw.
            var n = Floats(r, "rotation", 3, 4);
            if (n.Length == 4) t.LocalRotation = new Quaternion(n[0], n[1], n[2], n[3]);
            else t.LocalEulerAngles = new Vector3(n[0], n[1], n[2]);
        }
        if (e.TryGetProperty("scale", out var s)) t.LocalScale = Vector3Of(s, "scale");
        // Covers the serialised fields of a Transform subclass named by 'type'.
        QueueFields(e, t);
    }

    private void ReadComponent(JsonElement e, GameObject go)
    {
        string typeName = OptionalString(e, "type") ?? throw new InvalidDataException($"a component of '{go.Name}' names no class");
        var type = TypeNames.Find(typeName, typeof(Component));
        // The GameObject already has its transform from construction, so an entry naming a
        // Transform class is refused. A skipped entry registers no id, so a '$ref' to it is later
        // reported as not in the file.
        if (type is null || typeof(Transform).IsAssignableFrom(type))
        {
            Debug.LogError($"{source}: the component class '{typeName}' of '{go.Name}' could not be found, or is not a component; the component is left out.");
            return;
        }
        // Claiming comes before adding; otherwise a component that was brought in as a requirement
        // would exist twice, once with defaults and once with the file's values.
        var c = TakeAutoAdded(go, type);
        if (c is null)
        {
            // Entries from this index on are new after AddComponent. If adding A also brings in B,
            // the loop skips A itself and records B, and a later entry of class B then fills that
            // instance.
            int before = go.ComponentCount;
            c = go.AddComponent(type);
            if (c is null) return;
            // Required components added on the way are the ones later entries of the file describe.
            var list = go.ComponentList;
            for (int i = before; i < list.Count; i++)
            {
                if (!ReferenceEquals(list[i], c)) autoAdded.Add(list[i]);
            }
        }
        // An 'enabled' that is not a boolean is ignored without a message and the component keeps
        // its state.
        if (c is Behaviour b && e.TryGetProperty("enabled", out var enabled) && enabled.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            b.SetEnabledSilently(enabled.GetBoolean());
        }
        Register(e, c);
        QueueFields(e, c);
        if (c is ISerializationCallbackReceiver r) afterHooks.Add(r);
    }

    /// <summary>
    /// Matches the exact class, not a subclass, and only on this object. Removing the match from
    /// the set means two entries of one class cannot claim the same instance; the second gets a new
    /// component.
    /// </summary>
    private Component? TakeAutoAdded(GameObject go, Type type)
    {
        if (autoAdded.Count == 0) return null;
        foreach (var c in go.ComponentList)
        {
            if (c.GetType() == type && autoAdded.Remove(c)) return c;
        }
        return null;
    }

    /// <summary>
    /// Returns null when the class is not found or no instance can be made; a file without a class
    /// name throws instead. The asset is not enabled until Finish has set its fields.
    /// </summary>
    public ScriptableObject? ReadDataAsset(JsonElement e, string defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a data asset must be a JSON object");
        string typeName = OptionalString(e, "type") ?? throw new InvalidDataException("the data asset names no class");
        var type = TypeNames.Find(typeName, typeof(ScriptableObject));
        if (type is null)
        {
            Debug.LogError($"{source}: the data-asset class '{typeName}' could not be found, or is not a ScriptableObject.");
            return null;
        }
        var data = ScriptableObject.Make(type);
        if (data is null) return null;
        madeData.Add(data);
        data.Name = OptionalString(e, "name") ?? defaultName;
        QueueFields(e, data);
        if (data is ISerializationCallbackReceiver r) afterHooks.Add(r);
        return data;
    }

    /// <summary>
    /// Applies its values at once and queues nothing, so the material is complete on return.
    /// </summary>
    public Material ReadMaterial(JsonElement e, string defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a material must be a JSON object");
        // No shader name gives a null shader, while a name that Shader.Find does not know gives
        // the result of Shader.Missing for that name.
        var m = new Material(OptionalString(e, "shader") is { } shader ? Shader.Find(shader) ?? Shader.Missing(shader) : null)
        {
            Name = OptionalString(e, "name") ?? defaultName,
        };
        // A render queue that is not a whole number is passed over silently, unlike a malformed
        // 'keywords' or 'vectors', which throws.
        if (e.TryGetProperty("renderQueue", out var q) && q.ValueKind == JsonValueKind.Number && q.TryGetInt32(out int queue)) m.RenderQueue = queue;
        if (e.TryGetProperty("keywords", out var k))
        {
            foreach (var kw in Items(k, "keywords", JsonValueKind.String)) m.EnableKeyword(kw.GetString()!);
        }
        foreach (var (name, v) in Properties(e, "floats"))
        {
            // A bad float is reported and skipped and the remaining entries are still read.
            if (TryFloat(v, out double f)) m.SetFloat(name, (float)f);
            else Mismatch($"float '{name}'", typeof(float), v);
        }
        foreach (var (name, v) in Properties(e, "vectors"))
        {
            var n = Floats(v, name, 4, 4);
            m.SetVector(name, new Vector4(n[0], n[1], n[2], n[3]));
        }
        foreach (var (name, v) in Properties(e, "colors"))
        {
            var n = Floats(v, name, 3, 4);
            // Three numbers are enough here, with alpha taken as 1. A Color under 'fields' must
            // have four.
            m.SetColor(name, new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f));
        }
        foreach (var (name, v) in Properties(e, "textures"))
        {
            // A JSON null, or an asset that could not be resolved, counts as read and sets the
            // texture to null. Only a false result leaves the property untouched.
            if (ReadValue(v, typeof(HostObject), $"texture '{name}'", 0, out var tex)) m.SetTexture(name, (HostObject?)tex);
        }
        return m;
    }

    /// <summary>Sets every queued field, then runs the after-deserialise hooks.</summary>
    public void Finish()
    {
        // The order of the three steps matters: hooks may read other objects' fields, so all
        // fields come first, and Enable comes last so that data assets start with their final
        // values.
        foreach (var (target, fields) in pendingFields) ApplyFields(target, fields, 0);
        pendingFields.Clear();
        foreach (var r in afterHooks)
        {
            // Each hook is guarded on its own, so one that throws does not keep the later hooks or
            // the enabling from running.
            try { r.OnAfterDeserialize(); }
            catch (Exception e) { Debug.LogException(e, r as HostObject); }
        }
        afterHooks.Clear();
        foreach (var data in madeData) data.Enable();
        madeData.Clear();
    }

    /// <summary>One value of the file read as <paramref name="t"/>, references included; false (reported) when it does not fit.</summary>
    internal bool TryReadValue(JsonElement v, Type t, string where, out object? result) => ReadValue(v, t, where, 0, out result);

    /// <summary>Queues the saved fields of a plain object for <see cref="Finish"/>, with its after-deserialise hook.</summary>
    internal void QueueObjectFields(JsonElement e, object target)
    {
        // Has an effect only if called before Finish, since Finish empties both lists.
        QueueFields(e, target);
        if (target is ISerializationCallbackReceiver r) afterHooks.Add(r);
    }

    private void Register(JsonElement e, HostObject obj)
    {
        if (!e.TryGetProperty("id", out var id)) return;
        // Ids are read as 64-bit whole numbers, so 1.5 or "1" throws.
        if (id.ValueKind != JsonValueKind.Number || !id.TryGetInt64(out long n)) throw new InvalidDataException("an 'id' is not a whole number");
        if (!byId.TryAdd(n, obj)) throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"the id {n} is used twice"));
    }

    private void QueueFields(JsonElement e, object target)
    {
        if (!e.TryGetProperty("fields", out var fields)) return;
        if (fields.ValueKind != JsonValueKind.Object) throw new InvalidDataException("'fields' is not a JSON object");
        pendingFields.Add((target, fields));
    }

    /// <summary>
    /// Walks the class's serialised fields, not the file's properties: a property without a
    /// matching field is ignored, and a field missing from the file keeps its value. Names must
    /// match in case.
    /// </summary>
    private void ApplyFields(object target, JsonElement fields, int depth)
    {
        var type = target.GetType();
        foreach (var f in SerializedFields.Of(type))
        {
            if (!fields.TryGetProperty(f.Name, out var v) || !ObjectJsonValues.IsSaved(f.FieldType)) continue;
            // The guard sits around one field at each nesting level, so a throwing constructor
            // deep inside costs only the innermost field that needed it.
            try
            {
                if (ReadValue(v, f.FieldType, type.Name + "." + f.Name, depth, out var value)) f.SetValue(target, value);
            }
            catch (Exception e) when (e is not InvalidDataException)
            {
                // A field class whose constructor throws: that field keeps its initial value, the rest are read.
                Debug.LogException(e.InnerException ?? e, target as HostObject);
            }
        }
    }

    /// <summary>
    /// Picks the conversion by the declared type. Whenever it returns false the result is null,
    /// which the list branch relies on; true with a null result means that null is to be assigned.
    /// </summary>
    private bool ReadValue(JsonElement v, Type t, string where, int depth, out object? result)
    {
        result = null;
        if (depth > ObjectJsonValues.MaxDepth)
        {
            Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"{source}: {where} is nested deeper than {ObjectJsonValues.MaxDepth} levels."));
            return false;
        }
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null cannot be stored in a value type, so it is a mismatch there; for strings,
            // lists, references and classes it replaces the initial value.
            if (t.IsValueType) return Mismatch(where, t, v);
            return true;
        }
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? Set(v.GetString(), out result) : Mismatch(where, t, v);
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? Set(v.GetBoolean(), out result) : Mismatch(where, t, v);
        if (t == typeof(char))
        {
            return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: 1 } s ? Set(s[0], out result) : Mismatch(where, t, v);
        }
        if (t.IsEnum) return ReadEnum(v, t, where, out result);
        if (t == typeof(float)) return TryFloat(v, out double f) ? Set((float)f, out result) : Mismatch(where, t, v);
        if (t == typeof(double)) return TryFloat(v, out double d) ? Set(d, out result) : Mismatch(where, t, v);
        if (t == typeof(decimal)) return v.ValueKind == JsonValueKind.Number && v.TryGetDecimal(out var m) ? Set(m, out result) : Mismatch(where, t, v);
        // Bool, char, float and double are handled above, so only the integer types are left among
        // the primitives.
        if (t.IsPrimitive) return ReadInteger(v, t, where, out result);
        if (t == typeof(Vector2)) return Vector(v, t, where, 2, n => new Vector2(n[0], n[1]), out result);
        if (t == typeof(Vector3)) return Vector(v, t, where, 3, n => new Vector3(n[0], n[1], n[2]), out result);
        if (t == typeof(Vector4)) return Vector(v, t, where, 4, n => new Vector4(n[0], n[1], n[2], n[3]), out result);
        if (t == typeof(Quaternion)) return Vector(v, t, where, 4, n => new Quaternion(n[0], n[1], n[2], n[3]), out result);
        if (t == typeof(Color)) return Vector(v, t, where, 4, n => new Color(n[0], n[1], n[2], n[3]), out result);
        if (t == typeof(Rect)) return Vector(v, t, where, 4, n => new Rect(n[0], n[1], n[2], n[3]), out result);
        if (t == typeof(Color32))
        {
            // The length is checked first, so the index into the four bytes cannot run over. Each
            // element must be a whole number from 0 to 255; 256 or 0.5 rejects the colour.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4) return Mismatch(where, t, v);
            var b = new byte[4];
            int i = 0;
            foreach (var x in v.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number || !x.TryGetByte(out b[i++])) return Mismatch(where, t, v);
            }
            return Set(new Color32(b[0], b[1], b[2], b[3]), out result);
        }
        if (typeof(HostObject).IsAssignableFrom(t)) return ReadReference(v, t, where, out result);
        if (t.IsArray || ObjectJsonValues.IsList(t))
        {
            if (v.ValueKind != JsonValueKind.Array) return Mismatch(where, t, v);
            var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var items = v.EnumerateArray().ToArray();
            // Arrays get their full length now and are filled by index, while a List starts empty
            // and is appended to.
            IList list = t.IsArray ? Array.CreateInstance(element, items.Length) : (IList)Activator.CreateInstance(t)!;
            for (int i = 0; i < items.Length; i++)
            {
                ReadValue(items[i], element, string.Create(CultureInfo.InvariantCulture, $"{where}[{i}]"), depth + 1, out var item);
                // A bad element keeps its place so that later indexes do not shift: [1, "x", 3]
                // read as int[] becomes 1, 0, 3. For reference types the gap is null.
                if (item is null && element.IsValueType) item = Activator.CreateInstance(element);
                if (t.IsArray) list[i] = item;
                else list.Add(item);
            }
            result = list;
            return true;
        }
        if (!ObjectJsonValues.IsSaved(t)) return false;
        if (v.ValueKind != JsonValueKind.Object) return Mismatch(where, t, v);
        // Structs and serialisable classes: their own saved fields, then their hook.
        var value = t.IsValueType ? Activator.CreateInstance(t)! : ObjectCopier.NewInstance(t);
        // A struct is boxed in 'value', so the fields are set on that same box, which is then
        // returned. Members that do not fit keep what the new instance holds.
        ApplyFields(value, v, depth + 1);
        if (value is ISerializationCallbackReceiver r)
        {
            // Runs before the owner receives this value, hence before the owner's own hook.
            try { r.OnAfterDeserialize(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        result = value;
        return true;
    }

    private bool ReadReference(JsonElement v, Type t, string where, out object? result)
    {
        result = null;
        if (v.ValueKind != JsonValueKind.Object) return Mismatch(where, t, v);
        if (v.TryGetProperty("$ref", out var r))
        {
            if (r.ValueKind != JsonValueKind.Number || !r.TryGetInt64(out long id) || !byId.TryGetValue(id, out var target))
            {
                Debug.LogError($"{source}: {where} refers to an object id that is not in the file.");
                return false;
            }
            // At this point the components have been created, so a reference to a GameObject can
            // be turned into one of its components.
            var adapted = Adapt(target, t);
            // A GameObject without the wanted component gives null and counts as read, so the
            // field is cleared. Other unfitting targets, such as a component of another class, are
            // mismatches.
            if (adapted is null && !(target is GameObject && typeof(Component).IsAssignableFrom(t))) return Mismatch(where, t, v);
            result = adapted;
            return true;
        }
        if (v.TryGetProperty("$asset", out var a) && a.ValueKind == JsonValueKind.String)
        {
            string name = a.GetString()!;
            string? bundle = OptionalString(v, "bundle");
            var wanted = t;
            // The hint only narrows the request: it is used if its class fits the field, and
            // otherwise the field's own type is asked for.
            if (OptionalString(v, "type") is { } hint && TypeNames.Find(hint, typeof(HostObject)) is { } hinted && t.IsAssignableFrom(hinted)) wanted = hinted;
            if (resolver is null)
            {
                Debug.LogWarning($"{source}: {where} refers to the asset '{name}', which cannot be loaded outside a bundle.");
                return true;
            }
            var asset = resolver.Resolve(bundle, name, wanted);
            // Checked against the field's type, not the hint, because assigning an unfitting
            // object would throw. A null asset passes and sets the field to null.
            if (asset is not null && !t.IsInstanceOfType(asset))
            {
                Debug.LogError($"{source}: {where} expects {t.Name} but the asset '{name}' is a {asset.GetType().Name}.");
                return false;
            }
            result = asset;
            return true;
        }
        return Mismatch(where, t, v);
    }

    /// <summary>
    /// Exact fit goes first; then a component stands for its GameObject, and a GameObject for the
    /// component found on it. Null means no conversion applies.
    /// </summary>
    private static HostObject? Adapt(HostObject target, Type t)
    {
        if (t.IsInstanceOfType(target)) return target;
        if (target is Component c && t == typeof(GameObject)) return c.GameObject;
        if (target is GameObject g && typeof(Component).IsAssignableFrom(t)) return g.GetComponent(t);
        return null;
    }

    private bool ReadEnum(JsonElement v, Type t, string where, out object? result)
    {
        result = null;
        // Names are case-sensitive. Enum.TryParse also takes comma-separated names, so combined
        // flags such as "A, B" can be read.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: false, out var parsed))
        {
            result = parsed;
            return true;
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n))
        {
            // The number is not checked against the declared members.
            result = Enum.ToObject(t, n);
            return true;
        }
        return Mismatch(where, t, v);
    }

    private bool ReadInteger(JsonElement v, Type t, string where, out object? result)
    {
        result = null;
        if (v.ValueKind != JsonValueKind.Number) return Mismatch(where, t, v);
        try
        {
            // Unsigned 64-bit values can exceed long.MaxValue, so they need their own path; the
            // other integer types go through long.
            if (t == typeof(ulong) || t == typeof(nuint))
            {
                if (!v.TryGetUInt64(out ulong u)) return Mismatch(where, t, v);
                result = t == typeof(ulong) ? u : checked((nuint)u);
                return true;
            }
            if (!v.TryGetInt64(out long n)) return Mismatch(where, t, v);
            // Convert.ChangeType does the range check: 300 for a byte throws OverflowException,
            // which the catch turns into a mismatch. It has no conversion to nint, hence the
            // checked cast.
            result = t == typeof(nint) ? checked((nint)n) : Convert.ChangeType(n, t, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return Mismatch(where, t, v);
        }
    }

    /// <summary>
    /// Reports a wrong length or element as a mismatch instead of throwing as Floats does, so only
    /// the one value is lost.
    /// </summary>
    private bool Vector<T>(JsonElement v, Type t, string where, int count, Func<float[], T> make, out object? result)
    {
        result = null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) return Mismatch(where, t, v);
        var n = new float[count];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (!TryFloat(x, out double d)) return Mismatch(where, t, v);
            n[i++] = (float)d;
        }
        result = make(n);
        return true;
    }

    /// <summary>
    /// JSON numbers cannot express NaN or the infinities, so these three exact texts stand for
    /// them; any other text is refused.
    /// </summary>
    private static bool TryFloat(JsonElement v, out double d)
    {
        d = 0;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetDouble(out d);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": d = double.NaN; return true;
            case "Infinity": d = double.PositiveInfinity; return true;
            case "-Infinity": d = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Returns false in every case, so a reader can report and fail in one return statement.
    /// </summary>
    private bool Mismatch(string where, Type t, JsonElement v)
    {
        Debug.LogError($"{source}: {where} expects {t.Name} but the file holds {Describe(v)}; it keeps its initial value.");
        return false;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array of " + v.GetArrayLength().ToString(CultureInfo.InvariantCulture),
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "a boolean",
    };

    private static bool Set(object? value, out object? result)
    {
        result = value;
        return true;
    }

    /// <summary>
    /// Missing and null both give null, so callers can supply a default with ??. A value of another
    /// kind throws.
    /// </summary>
    private static string? OptionalString(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new InvalidDataException($"'{name}' is not a text");
    }

    private static Vector3 Vector3Of(JsonElement e, string name)
    {
        var n = Floats(e, name, 3, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>
    /// For structural values such as poses; throws unless the length lies between min and max
    /// inclusive.
    /// </summary>
    private static float[] Floats(JsonElement e, string name, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"'{name}' must be an array of {min}{(min == max ? "" : " to " + max)} numbers"));
        var result = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (!TryFloat(x, out double d)) throw new InvalidDataException($"'{name}' must hold numbers");
            result[i++] = (float)d;
        }
        return result;
    }

    /// <summary>
    /// Runs lazily: the checks happen as the caller's foreach advances, so elements before a faulty
    /// one have already been handled when it throws.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string name, JsonValueKind kind = JsonValueKind.Object)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"'{name}' is not an array");
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != kind) throw new InvalidDataException($"'{name}' holds an element of the wrong kind");
            yield return x;
        }
    }

    private static IEnumerable<(string, JsonElement)> Properties(JsonElement e, string name)
    {
        // A missing or null section yields nothing, so each material section is optional.
        if (!e.TryGetProperty(name, out var o) || o.ValueKind == JsonValueKind.Null) yield break;
        if (o.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{name}' is not a JSON object");
        foreach (var p in o.EnumerateObject()) yield return (p.Name, p.Value);
    }
}
