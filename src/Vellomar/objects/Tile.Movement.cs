using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Blocks that move along a path: back and forth between the path's ends, wound along it by a winch, or stomping
/// along it. The path's ends become limits in the parent wheel's frame, measured on the block's top-left corner,
/// because a block is placed by its cell's top-left corner.
/// </summary>
public partial class Tile
{
    /// <summary>
    /// Turns the path's first and last vertices into movement limits in the wheel's frame and heads from the first
    /// towards the last; the vertices in between play no part.
    /// </summary>
    private void prepareMovement()
    {
        if (_pathVertices.Count == 0) return;
        Vector2 s = _pathVertices[0];
        Vector2 e = _pathVertices[^1];
        _endPos = e;
        Vector3 p = transform.parent != null ? transform.parent.position : Vector3.Zero;
        Vector3 l = transform.localPosition;
        const float cell = LevelGrid.TILE_SIZE, half = LevelGrid.HALF_TILE;

        _localLimitMin = new Vector2(l.X, l.Y);
        _localLimitMax = new Vector2(l.X, l.Y);

        // A vertex times a cell is a cell centre; + half a cell is its right edge, and one cell less its left edge.
        if (s.X != e.X)
        {
            float lo = MathF.Min(s.X, e.X), hi = MathF.Max(s.X, e.X);
            _localLimitMin.X = lo * cell + half - (p.X + cell);
            _localLimitMax.X = hi * cell + half - (p.X + cell);
        }
        // + half a cell is the cell's top edge.
        float ylo = s.Y < e.Y ? s.Y : e.Y, yhi = s.Y < e.Y ? e.Y : s.Y;
        _localLimitMin.Y = ylo * cell + half - p.Y;
        _localLimitMax.Y = yhi * cell + half - p.Y;

        if (s != e) _dir = new Vector2(MathF.Sign(e.X - s.X), MathF.Sign(e.Y - s.Y));
    }

    /// <summary>Turns round at either limit, testing the block's left edge and top edge.</summary>
    private void checkDir()
    {
        Vector3 l = transform.localPosition;
        if (_dir.X > 0f && l.X - _halfWidth >= _localLimitMax.X) _dir.X = -1f;
        else if (_dir.X < 0f && l.X - _halfWidth <= _localLimitMin.X) _dir.X = 1f;
        if (_dir.Y > 0f && l.Y + _halfHeight >= _localLimitMax.Y) _dir.Y = -1f;
        else if (_dir.Y < 0f && l.Y + _halfHeight <= _localLimitMin.Y) _dir.Y = 1f;
    }

    private void move()
    {
        if (_dir == Vector2.Zero) return;
        float step = _force * Time.deltaTime;
        transform.localPosition += new Vector3(_dir.X * step, _dir.Y * step, 0f);
    }

    /// <summary>
    /// Puts the block along its path in proportion to its wheel's winding: one full turn carries it from one end to
    /// the other. Both ends are where the block's top-left corner goes, so the block's centre is offset from them
    /// by half its size, and at rest it sits exactly where it was placed.
    /// </summary>
    private void winchMovement()
    {
        if (_wc == null) return;
        float f = Utils.clamp(_wc.winchAngle / WINCH_FULL_TRAVEL, 0f, 1f);
        Vector3 l = transform.localPosition;
        float rangeX = _localLimitMax.X - _localLimitMin.X;
        if (rangeX != 0f) l.X = _localLimitMin.X + _halfWidth + rangeX * f;
        else l.Y = _localLimitMin.Y + (_localLimitMax.Y - _localLimitMin.Y) * f - _halfHeight;
        transform.localPosition = l;
    }

    /// <summary>
    /// Rises slowly, waits locked at the top, slams down and waits at the bottom. Sounds play only in the wheel
    /// that holds the girl; the dust and the shake whenever the block is on screen.
    /// </summary>
    private void stompMovement()
    {
        Vector3 l = transform.localPosition;
        float hw = _halfWidth, hh = _halfHeight;
        bool heard = _wc != null && _wc.withPlayer;

        if (_dir.X > 0f && l.X - hw >= _localLimitMax.X) _dir.X = -1f;
        else if (_dir.X < 0f && l.X - hw <= _localLimitMin.X) _dir.X = 1f;

        if (_dir.Y > 0f && l.Y + hh >= _localLimitMax.Y)
        {
            if (heard) SoundManager.PlaySFX(SoundManager.SFXTypes.stomp_lock, STOMP_LOCK_VOLUME, Utils.varyPitch(), false, false);
            _delay = STOMP_TOP_WAIT;
            _dir.Y = -1f;
            _force = STOMP_FALL_FORCE;
            transform.localPosition = new Vector3(l.X, _localLimitMax.Y - hh, l.Z);
            return;
        }

        if (_dir.Y < 0f)
        {
            if (!_stompingDown && heard)
            {
                SoundManager.PlaySFX(SoundManager.SFXTypes.stomp_start, STOMP_START_VOLUME, Utils.varyPitch(), false, false);
                _stompingDown = true;
            }
            if (l.Y + hh <= _localLimitMin.Y)
            {
                _delay = STOMP_BOTTOM_WAIT;
                _dir.Y = 1f;
                _force = STOMP_RISE_FORCE;
                _stompingDown = false;
                transform.localPosition = new Vector3(l.X, _localLimitMin.Y - hh, l.Z);
                landed(heard);
                return;
            }
        }

        float step = _force * Time.deltaTime;
        transform.localPosition = l + new Vector3(_dir.X * step, _dir.Y * step, 0f);
    }

    /// <summary>The block has hit the bottom: dust at its lower edge and a shake, if anyone can see it.</summary>
    private void landed(bool heard)
    {
        Vector3 p = transform.position;
        if (!Utils.isOnScreen(new Vector2(p.X, p.Y))) return;
        float rot = transform.eulerAngles.Z;
        Vector2 edge = Utils.vectorFromAngle(rot - 90f, _halfHeight);
        bool small = gameObject.name == STOMP_SMALL_NAME;
        if (_gen != null) _gen.createLandDustPuff(new Vector3(p.X + edge.X, p.Y + edge.Y, p.Z), rot, small);
        var cam = CameraControl.main;
        if (small)
        {
            if (heard) SoundManager.PlaySFX(SoundManager.SFXTypes.stomp_impact, STOMP_IMPACT_VOLUME, Utils.varyPitch(), false, false);
            if (cam != null) cam.shakeCamera();
        }
        else
        {
            if (cam != null) cam.shakeCameraBig();
            if (heard) SoundManager.PlaySFX(SoundManager.SFXTypes.stomp_impact_big, STOMP_IMPACT_VOLUME, Utils.varyPitch(), false, false);
        }
    }
}
