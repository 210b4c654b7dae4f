namespace Kelmoria.Engine;

/// <summary>The loaded scene: its name and how many loads came before it.</summary>
public readonly record struct Scene(string name, int buildGeneration)
{
    public bool IsValid => !string.IsNullOrEmpty(name);
}
