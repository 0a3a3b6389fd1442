using System.Globalization;
using System.Text;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// A JSON snapshot of the live scenes for people and tests: the clock, then every loaded scene with
/// every object depth first in scene order (name, path, active flags, tag, layer, world position,
/// rotation as Euler degrees and scale) and each of its components with its public fields and
/// readable properties. Two runs in the same state give byte-identical files. Needs no window.
/// </summary>
public static class SceneDump
{
    /// <summary>Writes the snapshot to <paramref name="path"/>, creating its folder if needed.</summary>
    public static void WriteFile(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        using var file = new StreamWriter(full, append: false, new UTF8Encoding(false));
        Write(file);
    }

    /// <summary>The snapshot as text (tests, tools).</summary>
    public static string ToJson()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        Write(text);
        return text.ToString();
    }

    public static void Write(TextWriter output)
    {
        var w = new ReadableJsonWriter(output);
        w.StartObject();
        w.Property("frame", Time.FrameCount);
        w.Name("unscaledTime");
        w.Number(Time.UnscaledTime);
        w.Name("time");
        w.Number(Time.TimeSinceStart);
        w.Name("timeScale");
        w.Number(Time.TimeScale);
        w.Property("seed", GameRandom.CurrentSeed);
        w.Name("screen");
        w.StartInlineArray();
        w.Number(Screen.Width);
        w.Number(Screen.Height);
        w.EndArray();
        w.Name("scenes");
        w.StartArray();
        foreach (var scene in Skyvane.Engine.Engine.LoadedScenes)
        {
            w.StartObject();
            w.Property("name", scene.Name);
            w.Property("buildIndex", scene.BuildIndex);
            w.Name("objects");
            w.StartArray();
            foreach (var root in scene.RootObjects.ToArray()) WriteTree(w, root);
            w.EndArray();
            w.EndObject();
        }
        w.EndArray();
        w.EndObject();
        output.Flush();
    }

    private static void WriteTree(ReadableJsonWriter w, GameObject go)
    {
        WriteObject(w, go);
        foreach (var child in go.Transform.Children.ToArray()) WriteTree(w, child.GameObject);
    }

    private static void WriteObject(ReadableJsonWriter w, GameObject go)
    {
        var t = go.Transform;
        w.StartObject();
        w.Property("name", go.Name);
        w.Property("path", t.GetPath());
        w.Property("activeSelf", go.ActiveSelf);
        w.Property("activeInHierarchy", go.ActiveInHierarchy);
        w.Property("tag", go.Tag);
        string layer = LayerMask.LayerToName(go.Layer);
        w.Property("layer", layer.Length > 0 ? layer : go.Layer.ToString(CultureInfo.InvariantCulture));
        w.Name("position");
        DumpValueWriter.Write(w, t.Position, 0);
        w.Name("rotation");
        DumpValueWriter.Write(w, t.EulerAngles, 0);
        w.Name("scale");
        DumpValueWriter.Write(w, t.LossyScale, 0);
        w.Name("components");
        w.StartArray();
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is Transform) continue;
            WriteComponent(w, c);
        }
        w.EndArray();
        w.EndObject();
    }

    private static void WriteComponent(ReadableJsonWriter w, Component c)
    {
        var type = c.GetType();
        w.StartObject();
        w.Property("type", ComponentRegistry.IsRegistered(type) ? ComponentRegistry.NameOf(type) : type.FullName ?? type.Name);
        if (c is Behaviour b) w.Property("enabled", b.Enabled);
        w.Name("members");
        w.StartObject();
        DumpValueWriter.Members(w, c, 0);
        w.EndObject();
        w.EndObject();
    }
}
