using System.Reflection;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// GLSL sources: a file under the override folder when one is given and holds it, else the copy built
/// into this assembly. A filter shader named "Custom/VHSeffect" is "filters/Custom/VHSeffect.fs".
/// </summary>
public sealed class ShaderSources
{
    private readonly string? _folder;

    public ShaderSources(string? folder = null) => _folder = folder;

    public string? Read(string relativePath)
    {
        if (_folder is not null)
        {
            var path = Path.Combine(_folder, relativePath.Replace('/', Path.DirectorySeparatorChar));
            if (File.Exists(path))
                return File.ReadAllText(path);
        }
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("shaders/" + relativePath);
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static string FilterPath(string shaderName) => "filters/" + shaderName.Trim('/') + ".fs";
}
