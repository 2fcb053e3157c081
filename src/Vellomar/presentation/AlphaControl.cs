using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Lets other code set the object's opacity by writing one field; the sprite follows in the same frame. The
/// colour becomes white at that opacity, so any tint of the template is replaced.
/// </summary>
public class AlphaControl : Behaviour
{
    private SpriteRenderer _sr;
    private float _lastAlpha = 1f;

    public float currentAlpha = 1f;

    public override void Awake() => _sr = GetComponent<SpriteRenderer>();

    public override void Start() => apply();

    public override void Update()
    {
        if (currentAlpha != _lastAlpha) apply();
    }

    private void apply()
    {
        if (_sr != null) _sr.color = new Color(1f, 1f, 1f, currentAlpha);
        _lastAlpha = currentAlpha;
    }
}
