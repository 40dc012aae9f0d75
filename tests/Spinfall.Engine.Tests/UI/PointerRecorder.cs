/*
 * Serves as a probe on an object in a test's tree: the names of down, up and click calls are
 * appended in arrival order, and a press also stores its position and pressed object, overwriting
 * those of the press before.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

/// <summary>Writes down the pointer events it receives.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = [];

    public Vector2 DownCanvasPosition { get; private set; }

    public GameObject? DownPressedObject { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        Events.Add("down");
        DownCanvasPosition = eventData.CanvasPosition;
        DownPressedObject = eventData.PressedObject;
    }

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
}
