namespace Swipeblade.Engine.SceneManagement;

/// <summary>A scene of the build table as seen from outside: its name and build index.</summary>
public readonly record struct SceneInfo(string Name, int BuildIndex)
{
    public static readonly SceneInfo None = new("", -1);
    public bool IsValid => BuildIndex >= 0;
}

public enum SceneLoadMode { Single }
