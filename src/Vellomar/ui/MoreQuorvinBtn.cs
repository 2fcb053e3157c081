using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>Puts the studio's "more games" button in the view's top-left corner; its press is its button's.</summary>
public sealed class MoreQuorvinBtn : BasicUI
{
    public const float EDGE_SPACER = 0.2f;

    private Vector3 _pos;
    private float _edgeRight, _edgeLeft, _edgeTop, _edgeBtm;
    private float _edgeSpacer = EDGE_SPACER;

    public override void Start()
    {
        if (!ScreenView.TryMain(out var view)) return;
        _edgeRight = view.right;
        _edgeLeft = view.left;
        _edgeTop = view.top;
        _edgeBtm = view.bottom;
        _pos = new Vector3(_edgeLeft + _edgeSpacer, _edgeTop - _edgeSpacer, 0f);
        transform.position = _pos;
    }
}
