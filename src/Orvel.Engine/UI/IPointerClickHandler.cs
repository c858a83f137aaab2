using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>Told when a press that started on this object ends on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(Vector2 canvasPoint);
}
