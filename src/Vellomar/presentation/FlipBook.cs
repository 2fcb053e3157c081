namespace Vellomar;

/// <summary>
/// The frame rule shared by every flip-book in the game, so that a bird, a door and a splash all page through
/// their pictures at exactly the same moments for the same fps. A timer starts one gap long, loses each frame's
/// time, and is refilled by whole gaps until it is back at zero or above; each refill is one page.
/// </summary>
public static class FlipBook
{
    /// <summary>Seconds between pages; infinite (never turns a page) for an fps of zero or less.</summary>
    public static float gapFor(int fps) => fps > 0 ? 1f / fps : float.PositiveInfinity;

    /// <summary>
    /// Runs the timer <paramref name="t"/> down by <paramref name="dt"/> and returns how many pages to turn.
    /// After a long frame this is more than one: pages are skipped rather than shown late. A gap that is not
    /// positive turns no pages, because the refill could never bring the timer back.
    /// </summary>
    public static int advance(ref float t, float gap, float dt)
    {
        t -= dt;
        if (!(gap > 0) || float.IsPositiveInfinity(gap)) return 0;
        int pages = 0;
        while (t < 0)
        {
            t += gap;
            pages++;
        }
        return pages;
    }
}
