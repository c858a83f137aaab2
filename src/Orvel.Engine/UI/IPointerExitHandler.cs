using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// Told when the pointer leaves this object during a press, or lifts off it (a finger leaving the
/// glass), after the up and click.
/// </summary>
public interface IPointerExitHandler
{
    void OnPointerExit(Vector2 canvasPoint);
}
