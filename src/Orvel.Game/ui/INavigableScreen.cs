using Orvel.Engine.UI;

namespace Orvel.Game.ui;

/// <summary>A screen or dialog the keyboard and pad can work: a button to focus first and what the back key does.</summary>
public interface INavigableScreen
{
    /// <summary>Whether the arrow keys move the focus here (in play they steer the ball).</summary>
    bool TakesFocus { get; }

    /// <summary>The button the focus lands on when the screen comes on top, or null for the first one.</summary>
    UIButton? DefaultButton { get; }

    /// <summary>Esc or the pad's back button: close, pause, or nothing. True when something happened.</summary>
    bool OnBack();
}
