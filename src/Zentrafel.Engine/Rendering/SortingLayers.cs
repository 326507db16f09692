namespace Zentrafel.Engine.Rendering;

/// <summary>Named sorting layers of the world, back to front. Any other number sorts between them.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Default = 0;
    public const int Foreground = 100;
    public const int Effects = 200;
}
