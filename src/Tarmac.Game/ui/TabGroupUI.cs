namespace Tarmac.Game.ui;

/// <summary>
/// A row of tabs, one selected. The default tab (the first when none is set) is selected while wiring and
/// reported through onChangeTab; clicking the current tab again reports it again.
/// </summary>
public class TabGroupUI : BaseUI
{
    public TabUI default_tab;
    public List<TabUI> tabs = new();
    public TabUI current_tab;

    public event Action<int> onChangeTab = delegate { };

    public override void initComponents()
    {
        base.initComponents();
        if (default_tab == null && tabs.Count > 0) default_tab = tabs[0];
        if (default_tab == null)
        {
            Log?.Error($"{Name}: a tab group needs at least one tab");
            return;
        }
        changeTab(default_tab);
        foreach (var tab in tabs)
        {
            tab.init();
            tab.onClick += () => changeTab(tab);
        }
    }

    public void changeTab(TabUI tab)
    {
        current_tab?.setState(false);
        current_tab = tab;
        tab.setState(true);
        onChangeTab(tabs.IndexOf(tab));
    }
}
