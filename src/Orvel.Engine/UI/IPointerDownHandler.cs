using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>Told when a press starts on this object (canvas point). Runs in the first canvas's Update.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(Vector2 canvasPoint);
}
