using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A row of a card's buttons kept centred whatever the card leaves out (the share button goes when sharing is not
/// offered): on the first frame, once the buttons have started and removed themselves, the ones still shown are
/// spread <see cref="spacing"/> apart about the card's middle, at their own height.
/// </summary>
public sealed class ButtonRow : Behaviour
{
    public SceneObject[] members = Array.Empty<SceneObject>();
    public float spacing;

    private bool _done;

    public override void Update()
    {
        if (_done) return;
        _done = true;
        var shown = members.Where(shows).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            var p = shown[i].transform.localPosition;
            shown[i].transform.localPosition = new Vector3((i - (shown.Count - 1) / 2f) * spacing, p.Y, p.Z);
        }
    }

    private static bool shows(SceneObject m)
    {
        if (m == null) return false;
        var sr = m.GetComponent<SpriteRenderer>();
        return sr != null && sr.enabled;
    }
}
