using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>Told every frame the press that started on this object is held, with the pointer's canvas point.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(Vector2 canvasPoint);
}
