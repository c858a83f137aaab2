using Orvel.Engine;

namespace Orvel.Game.ui;

/// <summary>The dialog that offers a revive after the last health point; its flow comes with the dialogs.</summary>
public sealed class ReviveDialog : Behaviour
{
    public bool hasMoreThanOneLife;
}
