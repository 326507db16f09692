namespace Zentrafel.Engine.Animation;

/// <summary>Something drawn whose opacity an animator may fade: a picture's or a label's colour alpha.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
