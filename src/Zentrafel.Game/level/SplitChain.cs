namespace Zentrafel.Game.Level;

/// <summary>
/// What one virus template amounts to once its splits are counted, looking at most two splits down
/// (the template, its smaller kind, and that one's smaller kind).
/// </summary>
internal readonly record struct SplitChain(int Generations, int Count, int Points, int OwnPoints)
{
    public static SplitChain Of(Engine.Core.SceneObject? template)
    {
        var first = template?.GetComponent<CoronaController>();
        if (first == null) return default;
        var second = first.virusType?.GetComponent<CoronaController>();
        if (second == null) return new SplitChain(1, 1, first.virusKillPoints, first.virusKillPoints);
        var third = second.virusType?.GetComponent<CoronaController>();
        if (third == null)
            return new SplitChain(2, 3, first.virusKillPoints + 2 * second.virusKillPoints, first.virusKillPoints);
        return new SplitChain(3, 7,
            first.virusKillPoints + 2 * second.virusKillPoints + 4 * third.virusKillPoints, first.virusKillPoints);
    }
}
