using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>
/// Friction: creaking wood, squealing and grinding metal, sliding blocks, winches and spikes.
/// Creaks and squeals are stick-slip: a train of little slips whose rate sets the pitch,
/// each slip ringing the body it happens in.
/// </summary>
public static class Friction
{
    /// <summary>
    /// Stick-slip creak. 'rateFrom' and 'rateTo' are slips per second (tens for a slow wooden
    /// groan, hundreds for a squeal); 'roughness' jitters the slip timing and strength.
    /// </summary>
    public static float[] Creak(Ctx c, double seconds, double bodyHz, double roughness, double rateFrom, double rateTo, double bodyT60 = 0.05)
    {
        var o = c.Buf(seconds);
        var res = new[]
        {
            new Resonator(c.Sr, bodyHz, bodyT60, 1.0),
            new Resonator(c.Sr, bodyHz * 2.13, bodyT60 * 0.8, 0.6),
            new Resonator(c.Sr, bodyHz * 3.41, bodyT60 * 0.6, 0.35),
            new Resonator(c.Sr, bodyHz * 5.2, bodyT60 * 0.4, 0.2),
        };
        // Wood damps its own highs; without this each slip would click instead of groan.
        var damp = new Svf(c.Sr, Math.Min(bodyHz * 7, 4500), 0.6);
        double phase = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double u = t / seconds;
            // The slip rate rises and falls over the creak like a hinge being pushed through its stiff spot.
            double rate = rateFrom + (rateTo - rateFrom) * Math.Sin(Math.PI * Math.Min(1, u * 1.2));
            phase += rate / c.Sr * (1 + roughness * 0.3 * c.Rng.Bipolar());
            double x = 0;
            if (phase >= 1)
            {
                phase -= 1;
                x = 1 - roughness * 0.6 * c.Rng.Next();
            }
            double y = 0;
            foreach (var r in res) y += r.Process(x);
            o[i] = (float)(damp.LowPass(y) * Env.Swell(t, seconds * 0.15, seconds * 0.5, seconds * 0.35));
        }
        return o;
    }

    /// <summary>A metal squeal: a fast slip train whose pitch wanders, through a ringing metal body.</summary>
    public static float[] Squeal(Ctx c, double seconds, double fromHz, double toHz, double bodyHz)
    {
        var o = c.Buf(seconds);
        var res = new[]
        {
            new Resonator(c.Sr, bodyHz, 0.08, 1.0),
            new Resonator(c.Sr, bodyHz * 1.53, 0.06, 0.7),
            new Resonator(c.Sr, bodyHz * 2.31, 0.05, 0.5),
        };
        var hp = new Svf(c.Sr, 600, 0.7);
        // The slip train itself is heard only through the air, which takes the fizz off its top.
        var airLp = new Svf(c.Sr, 3500, 0.7);
        double phase = 0, wobble = c.Rng.Range(0, 6.28);
        double wobbleHz = c.Rng.Range(5, 9);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double u = t / seconds;
            double f = fromHz + (toHz - fromHz) * u;
            f *= 1 + 0.03 * Math.Sin(wobble + 2 * Math.PI * wobbleHz * t);
            phase += f / c.Sr;
            // A sawtooth is what a slipping contact's stress release looks like; its harmonics drive the body.
            double saw = 2 * (phase - Math.Floor(phase)) - 1;
            double y = 0;
            foreach (var r in res) y += r.Process(saw * 0.3);
            y = 0.6 * y + 0.25 * airLp.LowPass(saw);
            double env = Env.Swell(t, Math.Min(0.04, seconds * 0.2), seconds * 0.45, seconds * 0.4);
            // Chatter: squeals stutter when the contact skips.
            env *= 0.75 + 0.25 * Math.Sin(2 * Math.PI * 31 * t + 2 * Math.Sin(2 * Math.PI * 7 * t));
            o[i] = (float)(hp.HighPass(y) * env);
        }
        return o;
    }

    /// <summary>Grinding metal on metal: noise driven through a dense, ringing set of plate resonances.</summary>
    public static float[] Grind(Ctx c, double seconds, double baseHz, double brightness)
    {
        var o = c.Buf(seconds);
        var modes = Modal.Series(c.Rng, baseHz, new[] { 1, 1.48, 1.93, 2.34, 2.77, 3.19, 3.63, 4.32, 4.97, 5.88 }, 0.15, 0.3, 0.02, 0.9);
        var res = modes.Select(m => new Resonator(c.Sr, m.Freq, m.T60, m.Amp)).ToArray();
        var lp = new Svf(c.Sr, brightness, 0.7);
        var grain = new OnePole(c.Sr, 40);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            // Grinding is lumpy: the drive comes in irregular grains.
            double lump = Math.Abs(grain.Low(c.Noise.White() * 8));
            double x = lp.LowPass(c.Noise.White()) * (0.3 + 2.5 * lump);
            double y = 0;
            foreach (var r in res) y += r.Process(x * 0.08);
            o[i] = (float)((y + 0.15 * x) * Env.Swell(t, 0.03, seconds * 0.4, seconds * 0.55));
        }
        return o;
    }

    public static float[] MetalScrapeA(Ctx c, int variant) => variant switch
    {
        1 => Grind(c, 0.55, 620, 3000),
        2 => Grind(c, 0.7, 540, 2600),
        _ => Grind(c, 0.45, 700, 3500),
    };

    public static float[] MetalScrapeB(Ctx c, int variant) => variant switch
    {
        1 => Squeal(c, 0.45, 1250, 1550, 2600),
        2 => Squeal(c, 0.55, 1500, 1180, 3100),
        _ => Squeal(c, 0.38, 1100, 1700, 2300),
    };

    public static float[] WoodSqueak(Ctx c, int variant) => variant switch
    {
        1 => Creak(c, 1.0, 470, 0.6, 45, 120, 0.06),
        _ => Creak(c, 0.85, 560, 0.5, 60, 150, 0.05),
    };

    public static float[] MetalSqueak(Ctx c)
    {
        var o = Squeal(c, 0.7, 820, 1150, 1900);
        Sig.Mix(o, Squeal(c, 0.4, 1150, 900, 2100), c.Sr, 0.25, 0.5);
        return o;
    }

    /// <summary>A hanging wooden sign swinging on rusty hooks: alternating creaks that die away.</summary>
    public static float[] SignSwing(Ctx c)
    {
        var o = c.Buf(3.2);
        double t = 0;
        double amp = 1;
        for (int k = 0; k < 4; k++)
        {
            bool forward = k % 2 == 0;
            var creak = Creak(c, 0.55, forward ? 620 : 540, 0.55, forward ? 70 : 55, forward ? 170 : 130, 0.04);
            Sig.Mix(o, creak, c.Sr, t, amp);
            t += 0.75;
            amp *= 0.65;
        }
        return o;
    }

    /// <summary>A block starting to slide along its rail: a rough, lumpy scrape.</summary>
    public static float[] Scrape(Ctx c)
    {
        double len = 0.7;
        var o = c.Buf(len);
        var bp = new Svf(c.Sr, 900, 0.9);
        var lumps = new OnePole(c.Sr, 25);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            bp.Set(700 + 500 * t / len, 0.9);
            double lump = 0.4 + 2.5 * Math.Abs(lumps.Low(c.Noise.White() * 6));
            o[i] = (float)(bp.BandPassNorm(c.Noise.White()) * lump * Env.Swell(t, 0.05, 0.35, 0.3));
        }
        Sig.Mix(o, Creak(c, 0.5, 380, 0.8, 30, 60, 0.04), c.Sr, 0.05, 0.3);
        return o;
    }

    /// <summary>One pawl click over a ratchet tooth: a bright tick and a small body ring.</summary>
    public static float[] RatchetClick(Ctx c, double pitch)
    {
        var modes = new[]
        {
            new Mode(2100 * pitch, 0.03, 1.0),
            new Mode(3400 * pitch, 0.02, 0.6),
            new Mode(5300 * pitch, 0.012, 0.4),
            new Mode(780 * pitch, 0.05, 0.5),
        };
        return Modal.Ring(c, 0.08, modes, Modal.Mallet(c, 0.5, 12000));
    }

    /// <summary>
    /// The winch wheel winding back: ratchet clicks at a steady tooth rate, the drum's low whir
    /// and the rope creaking. The tooth rate divides the loop exactly so the clicks never stumble at the seam.
    /// </summary>
    public static float[] WinchLoop(Ctx c, double seconds)
    {
        const int clicksPerLoop = 26;
        double render = seconds + 0.6;
        var o = c.Buf(render);
        double gap = seconds / clicksPerLoop;
        for (int k = 0; k * gap < render - 0.1; k++)
            Sig.Mix(o, RatchetClick(c, c.Rng.Vary(0.03)), c.Sr, k * gap + c.Rng.Range(0, 0.003), c.Rng.Range(0.7, 1.0));
        var whir = c.Buf(render);
        var bp = new Svf(c.Sr, 240, 3);
        double ph = 0;
        for (int i = 0; i < whir.Length; i++)
        {
            double t = c.T(i);
            ph += 2 * Math.PI * (clicksPerLoop / seconds) * 4 / c.Sr;
            whir[i] = (float)(0.15 * bp.BandPassNorm(c.Noise.Pink() * 2) + 0.04 * Math.Sin(ph) * (1 + 0.3 * Math.Sin(2 * Math.PI * t / seconds * 2)));
        }
        Sig.Mix(o, whir, c.Sr, 0);
        Sig.Mix(o, Creak(c, 0.9, 420, 0.6, 40, 80, 0.05), c.Sr, seconds * 0.3, 0.18);
        return Looping.Seamless(o, c.Sr, seconds, 0.25);
    }

    /// <summary>The winch reaching rest: a last couple of clicks and the drum knocking home.</summary>
    public static float[] WinchEnd(Ctx c)
    {
        var o = c.Buf(0.8);
        Sig.Mix(o, RatchetClick(c, 1.0), c.Sr, 0);
        Sig.Mix(o, RatchetClick(c, 0.97), c.Sr, 0.09, 0.8);
        Sig.Mix(o, Impacts.Wood(c, 170, 0.25, 2000, 0.6), c.Sr, 0.2, 0.9);
        Sig.Mix(o, Impacts.Metal(c, 600, 0.3, 5000, 0.5), c.Sr, 0.2, 0.3);
        return o;
    }

    /// <summary>A metal arm telescoping out: a rising slide with ratchet ticks and a clunk at full length.</summary>
    public static float[] MetalExtend(Ctx c)
    {
        var o = c.Buf(1.4);
        var slide = Squeal(c, 0.8, 500, 900, 1700);
        Sig.Mix(o, slide, c.Sr, 0, 0.35);
        Sig.Mix(o, Grind(c, 0.8, 800, 4000), c.Sr, 0, 0.6);
        for (int k = 0; k < 6; k++)
            Sig.Mix(o, RatchetClick(c, 1 + k * 0.04), c.Sr, 0.05 + k * 0.13, 0.6);
        Sig.Mix(o, Impacts.Metal(c, 380, 0.5, 4000, 0.6), c.Sr, 0.82, 0.8);
        return o;
    }

    /// <summary>Blades sliding out of their slots: a bright rising ring over a quick hiss.</summary>
    public static float[] SpikeSlide(Ctx c, bool outward, double seconds)
    {
        var o = c.Buf(seconds + 0.4);
        // Going in, the blades scrape back into their slots: lower and more damped than the ring going out.
        double pitch = outward ? 1.0 : 0.72;
        double ring = outward ? 0.25 : 0.1;
        var res = new[] { 2900.0, 4100, 5600, 7300 }.Select(f => new Resonator(c.Sr, f * pitch * c.Rng.Vary(0.02), ring, 1)).ToArray();
        var bp = new Svf(c.Sr, 3000, 1.5);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double u = Math.Min(1, t / seconds);
            bp.Set(outward ? 2000 + 5000 * u : 5000 - 3500 * u, 1.5);
            double drive = bp.BandPassNorm(c.Noise.White()) * Env.Swell(t, seconds * 0.2, seconds * 0.4, seconds * 0.4);
            double y = 0;
            foreach (var r in res) y += r.Process(drive * 0.3);
            o[i] = (float)(0.25 * drive + y);
        }
        // The blades seat with a small clink (out) or a dull knock (in).
        if (outward)
            Sig.Mix(o, Impacts.Metal(c, 1500, 0.35, 9000, 0.4), c.Sr, seconds * 0.9, 0.5);
        else
            Sig.Mix(o, Impacts.Rock(c, 400, 0.3), c.Sr, seconds * 0.9, 0.5);
        return o;
    }
}
