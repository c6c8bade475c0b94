using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.App.Scripting;

/// <summary>The one-line JSON of <c>dump prefs</c> and <c>dump objects</c>.</summary>
public static class JsonDump
{
    // Chinese texts stay readable in the output instead of turning into \u escapes.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Every progress key as one JSON object, keys in ordinal order.</summary>
    public static string Prefs(GameEngine engine)
    {
        var snapshot = engine.Prefs.Snapshot();
        var keys = new List<string>(snapshot.Keys);
        keys.Sort(StringComparer.Ordinal);
        return Write(w =>
        {
            w.WriteStartObject();
            foreach (string k in keys)
                w.WriteNumber(k, snapshot[k]);
            w.WriteEndObject();
        });
    }

    /// <summary>One JSON line per active object: name, tag, script classes, world position.</summary>
    public static IEnumerable<string> Objects(GameEngine engine)
    {
        foreach (var obj in engine.AllObjects())
        {
            if (!TargetResolver.IsActive(obj))
                continue;
            yield return Write(w => WriteObject(w, obj));
        }
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject obj)
    {
        w.WriteStartObject();
        w.WriteString("name", obj.Name);
        w.WriteString("tag", obj.Tag);
        w.WriteStartArray("scripts");
        foreach (var c in obj.Components)
        {
            if (c is GameScript)
                w.WriteStringValue(c.GetType().Name);
        }
        w.WriteEndArray();
        var p = obj.Transform.Position;
        w.WriteStartArray("position");
        w.WriteNumberValue(p.X);
        w.WriteNumberValue(p.Y);
        w.WriteNumberValue(p.Z);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Options))
            body(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
