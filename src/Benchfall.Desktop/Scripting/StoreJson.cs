using System.Text.Json;
using Benchfall.Platform;

namespace Benchfall.Desktop.Scripting;

/// <summary>The store as scripts see it: typed values and a JSON dump.</summary>
public static class StoreJson
{
    /// <summary>The value held under <paramref name="key"/> with the type it was written with, or null.</summary>
    public static object? Value(string key)
    {
        var v = PlayerPrefs.Store.Get(key);
        return v.Kind switch
        {
            StoreValueKind.Int => v.Int,
            StoreValueKind.Float => v.Float,
            StoreValueKind.String => v.String,
            _ => null,
        };
    }

    public static string Describe(string key) => PlayerPrefs.Store.Get(key).ToString();

    /// <summary>Every key, sorted, as { "key": { "type": "int", "value": 3 } }.</summary>
    public static string Dump()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in PlayerPrefs.Store.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var v = PlayerPrefs.Store.Get(key);
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case StoreValueKind.Int: w.WriteString("type", "int"); w.WriteNumber("value", v.Int); break;
                    case StoreValueKind.Float: w.WriteString("type", "float"); w.WriteNumber("value", v.Float); break;
                    default: w.WriteString("type", "string"); w.WriteString("value", v.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
