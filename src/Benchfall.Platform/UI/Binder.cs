using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Benchfall.Platform;

/// <summary>
/// Marks a component's scene field that <see cref="Binder.Fill(Component)"/> fills from the
/// layout: with the object found by <see cref="Path"/> (the field's name when none is given),
/// its transform, or its component of the field's type. A path is an object's name, then
/// optionally the names of children below it ("Restart/Energy_Restart"). For an array field,
/// "#" in the path stands for 1, 2, … up to the array's length ("Burst#"); a path without "#"
/// fills an array of one.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BindAttribute : Attribute
{
    public BindAttribute(string? path = null) { Path = path; }
    public string? Path { get; }
}

/// <summary>
/// Fills the <see cref="BindAttribute"/> fields of a component from the objects of a layout,
/// by the names and paths the game uses, so a screen's builder does not copy its objects into
/// its components one by one. Hidden objects are found too. A field whose object is missing
/// keeps its value and is reported in the log (and in the result). Looks a type's fields up
/// once; meant for building scenes, not for every frame.
/// </summary>
public static class Binder
{
    sealed record Slot(FieldInfo Field, string Path, Type Element, bool IsArray);

    static readonly Dictionary<Type, Slot[]> slots = new();
    static readonly object gate = new();

    /// <summary>Fills the fields from the objects of the target's scene; returns the paths not found.</summary>
    public static IReadOnlyList<string> Fill(Component target)
    {
        var scene = target.gameObject.scene;
        if (scene != null) return Fill(target, scene.roots.ToArray());
        var top = target.transform;
        while (top.parent != null) top = top.parent;
        return Fill(target, top.gameObject);
    }

    /// <summary>Fills the fields from the objects under <paramref name="roots"/> (the roots included); returns the paths not found.</summary>
    public static IReadOnlyList<string> Fill(Component target, params GameObject[] roots)
    {
        var missing = new List<string>();
        foreach (var slot in SlotsOf(target.GetType()))
        {
            if (!slot.IsArray)
            {
                var value = Resolve(roots, slot.Path, slot.Element);
                if (value != null) slot.Field.SetValue(target, value);
                else missing.Add(slot.Path);
                continue;
            }
            var array = slot.Field.GetValue(target) as Array;
            bool numbered = slot.Path.Contains('#');
            int length = numbered ? array?.Length ?? 0 : 1;
            if (array == null || array.Length != length) array = Array.CreateInstanceFromArrayType(slot.Field.FieldType, length);
            for (int i = 0; i < length; i++)
            {
                string path = numbered ? slot.Path.Replace("#", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) : slot.Path;
                var value = Resolve(roots, path, slot.Element);
                if (value != null) array.SetValue(value, i);
                else missing.Add(path);
            }
            slot.Field.SetValue(target, array);
        }
        foreach (var path in missing) Log.Info($"{target.GetType().Name}: no '{path}' in the layout");
        return missing;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "every type of the walk derives from Component, whose annotation keeps each one's own fields, private ones too")]
    static Slot[] SlotsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        lock (gate)
        {
            if (slots.TryGetValue(type, out var found)) return found;
            var list = new List<Slot>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var bind = f.GetCustomAttribute<BindAttribute>();
                    if (bind == null) continue;
                    bool isArray = f.FieldType.IsArray;
                    var element = isArray ? f.FieldType.GetElementType()! : f.FieldType;
                    if (element != typeof(GameObject) && element != typeof(Transform) && !typeof(Component).IsAssignableFrom(element))
                        throw new InvalidOperationException($"{type.Name}.{f.Name} is bound but is neither an object, a transform nor a component");
                    list.Add(new Slot(f, bind.Path ?? f.Name, element, isArray));
                }
            found = list.ToArray();
            slots[type] = found;
            return found;
        }
    }

    static object? Resolve(GameObject[] roots, string path, Type element)
    {
        var go = FindPath(roots, path);
        if (go == null) return null;
        if (element == typeof(GameObject)) return go;
        if (element == typeof(Transform)) return go.transform;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && element.IsInstanceOfType(comps[i])) return comps[i];
        return null;
    }

    /// <summary>The first object, depth first, named like the path's first part whose children follow the rest of it.</summary>
    static GameObject? FindPath(GameObject[] roots, string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            var hit = Below(root.transform, first, path, slash);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? Below(Transform t, string first, string path, int slash)
    {
        if (t.gameObject.IsDestroyed) return null;
        if (t.name == first)
        {
            if (slash < 0) return t.gameObject;
            var hit = t.Find(path, slash + 1);
            if (hit != null) return hit.gameObject;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var found = Below(t.GetChild(i), first, path, slash);
            if (found != null) return found;
        }
        return null;
    }
}
