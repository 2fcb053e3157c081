using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The three digits of a minutes-and-seconds clock (m:ss), shared by the level timer and the still clocks of the
/// level buttons and the level complete menu. Digits are only re-shown when the value they show changes.
/// </summary>
public static class ClockFace
{
    public const int SECONDS_PER_MINUTE = 60;

    /// <summary>A clock cannot show ten minutes or more; from there on it keeps what it showed.</summary>
    public const int MINUTES_SHOWN_BELOW = 10;

    public const int DIGIT_COUNT = 3;

    /// <summary>
    /// Three clones of <paramref name="digitPF"/> showing 0, children of <paramref name="clock"/> at the given local
    /// x values (keeping the template's local y and z), drawn just above the clock's face.
    /// </summary>
    public static void addDigits(Template digitPF, Transform clock, SpriteRenderer face, float[] xs,
        List<SceneObject> digits, NumberFrame[] frames)
    {
        digits.Clear();
        if (digitPF == null) return;
        for (int i = 0; i < DIGIT_COUNT; i++)
        {
            var d = SceneObject.Instantiate(digitPF, clock);
            Vector3 lp = d.transform.localPosition;
            d.transform.localPosition = new Vector3(xs[i], lp.Y, lp.Z);
            var nf = d.GetComponent<NumberFrame>();
            if (nf != null)
            {
                nf.show(0);
                if (face != null && nf.spriteRenderer != null)
                {
                    nf.spriteRenderer.sortingLayerName = face.sortingLayerName;
                    nf.spriteRenderer.sortingOrder = face.sortingOrder + 1;
                }
            }
            digits.Add(d);
            frames[i] = nf;
        }
    }

    /// <summary>
    /// Shows <paramref name="seconds"/> as m:ss. A negative time reads as 0:00; ten minutes or more leaves the
    /// clock as it was.
    /// </summary>
    public static void displayTime(float seconds, ref int mins, ref int secs, NumberFrame[] frames)
    {
        if (seconds < 0f) seconds = 0f;
        int m = (int)MathF.Floor(seconds / SECONDS_PER_MINUTE);
        if (m >= MINUTES_SHOWN_BELOW) return;
        int s = (int)MathF.Floor(seconds - m * SECONDS_PER_MINUTE);
        // Single-precision leftovers of a whole minute can floor to 60.
        if (s >= SECONDS_PER_MINUTE) s = SECONDS_PER_MINUTE - 1;
        if (m != mins)
        {
            frames[0]?.show(m);
            mins = m;
        }
        if (s != secs)
        {
            frames[1]?.show(s / 10);
            frames[2]?.show(s % 10);
            secs = s;
        }
    }

    /// <summary>The face and every digit take <paramref name="c"/>.</summary>
    public static void setColour(SpriteRenderer face, NumberFrame[] frames, Color c)
    {
        if (face != null) face.color = c;
        foreach (var f in frames)
            if (f != null && f.spriteRenderer != null) f.spriteRenderer.color = c;
    }

    /// <summary>Whole seconds, halves to the even neighbour (12.5 → 12, 13.5 → 14).</summary>
    public static float roundSeconds(float t) => MathF.Round(t, MidpointRounding.ToEven);
}
