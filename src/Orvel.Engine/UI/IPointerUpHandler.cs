using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>Told when a press that started on this object ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(Vector2 canvasPoint);
}
