using Tarmac.Engine.Scenes;

namespace Tarmac.Game.ui;

/// <summary>
/// Shows one of several items with previous and next buttons; the item moved to is activated and the one
/// left deactivated. Indexes stop at both ends (no wrapping), where the arrow that leads nowhere is dimmed.
/// </summary>
public class CarouselBaseUI : BaseUI
{
    public ButtonBaseUI prev_btn;
    public ButtonBaseUI next_btn;
    public List<GameObject> items = new();
    public Transform items_parent;
    // Carried with the layout; the carousel works the same either way.
    public bool is_world_space;
    public GameObject current_item;
    public int current_index;

    public event Action<int> onActiveItemChanged = delegate { };

    public int currentIndex => current_index;
    public List<GameObject> carouselItems => items;

    public override void initComponents()
    {
        base.initComponents();
        if (prev_btn != null) prev_btn.onClick += prevbBtnClick;
        if (next_btn != null) next_btn.onClick += nextBtnClick;
        if (items.Count > 0)
        {
            current_item = items[0];
            current_item.SetActive(true);
        }
    }

    public override void init()
    {
        base.init();
        items_parent?.GameObject.SetActive(true);
        prev_btn?.init();
        next_btn?.init();
    }

    /// <summary>Shows the carousel on the item at the index, without raising onActiveItemChanged.</summary>
    public void init(int active_index)
    {
        init();
        current_item?.SetActive(false);
        current_item = items[active_index];
        current_item.SetActive(true);
        current_index = active_index;
        dimArrows();
    }

    public override void deinit()
    {
        base.deinit();
        if (current_index >= 0 && current_index < items.Count) items[current_index].SetActive(false);
    }

    public void addItem(GameObject item)
    {
        items.Add(item);
        item.Transform.SetParent(items_parent, true);
    }

    public void setItemsHolder(Transform holder) => items_parent = holder;

    public void prevbBtnClick()
    {
        current_index = Math.Max(current_index - 1, 0);
        refresh();
    }

    public void nextBtnClick()
    {
        current_index = Math.Min(current_index + 1, items.Count - 1);
        if (current_item != null) refresh();
    }

    public void refresh()
    {
        if (current_item == null) return;
        current_item.SetActive(false);
        current_item = items[current_index];
        current_item.SetActive(true);
        dimArrows();
        onActiveItemChanged(items.IndexOf(current_item));
    }

    private void dimArrows()
    {
        prev_btn?.setDimmed(current_index <= 0);
        next_btn?.setDimmed(current_index >= items.Count - 1);
    }
}
