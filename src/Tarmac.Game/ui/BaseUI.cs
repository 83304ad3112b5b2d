using Tarmac.Engine.Scenes;

namespace Tarmac.Game.ui;

/// <summary>
/// The life every widget shares: initComponents wires it once, init shows it (wiring it first if that
/// has not happened) and deinit hides it, as often as needed.
/// </summary>
public class BaseUI : Component
{
    public const string InitComponentsTwiceMessage = "Method initComponents can be called only once per instance";

    private bool is_components_inited;

    public bool isComponentsInited => is_components_inited;

    /// <summary>Wires the widget; every override calls its base first, so this guard runs once per instance.</summary>
    public virtual void initComponents()
    {
        if (is_components_inited) throw new InvalidOperationException(InitComponentsTwiceMessage);
        is_components_inited = true;
    }

    public virtual void init()
    {
        if (!is_components_inited) initComponents();
        GameObject.SetActive(true);
    }

    public virtual void deinit() => GameObject.SetActive(false);
}
