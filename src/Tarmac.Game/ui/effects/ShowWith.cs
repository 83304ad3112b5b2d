using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui.effects;

/// <summary>Shows its graphic exactly while another object is shown (a full-screen glow that goes with a warning).</summary>
public sealed class ShowWith : Component
{
    public GameObject target;
    public Graphic graphic;

    protected override void LateUpdate()
    {
        if (graphic != null) graphic.Enabled = target != null && target.ActiveInHierarchy;
    }
}
