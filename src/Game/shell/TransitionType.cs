namespace Jouons.Game.Shell;

/// <summary>How a screen change looks.</summary>
public enum TransitionType
{
    /// <summary>Behind the animated transition overlay.</summary>
    t1 = 0,
    /// <summary>At once, without the overlay.</summary>
    no = 1,
}
