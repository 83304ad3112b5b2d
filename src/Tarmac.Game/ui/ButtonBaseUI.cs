using System.Collections;
using Tarmac.Engine.UI;

namespace Tarmac.Game.ui;

/// <summary>
/// A button: pointer events become button events that honour <see cref="is_enable"/> (a disabled button
/// swallows clicks and enters), and its picture can cycle through <see cref="sprites"/>. Holding is the
/// pair onDown / onUp.
/// </summary>
public class ButtonBaseUI : InteractableBaseUI
{
    /// <summary>How much of its look a dimmed button keeps.</summary>
    public const float DimmedAlpha = 0.35f;

    public Image image;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public bool is_enable = true;
    private int current_spirte_index;
    private CanvasGroup dim_group;

    public event Action onClick = delegate { };
    public event Action onEnter = delegate { };
    public event Action onExit = delegate { };
    public event Action onDown = delegate { };
    public event Action onUp = delegate { };
    public event Action onHold = delegate { };

    public int currentSpriteIndex => current_spirte_index;
    public bool isDimmed => dim_group != null && dim_group.Alpha < 1f;

    /// <summary>Fades the button back (it still takes clicks): an arrow with nowhere further to go.</summary>
    public void setDimmed(bool dimmed)
    {
        if (dim_group == null && !dimmed) return;
        dim_group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        dim_group.Alpha = dimmed ? DimmedAlpha : 1f;
    }

    public override void initComponents()
    {
        base.initComponents();
        // Bound through the virtual slots: a subclass's override is what runs.
        onPointerClick += onButtonClick;
        onPointerEnter += onButtonEnter;
        onPointerExit += onButtonExit;
        onPointerDown += onButtonPointerDown;
        onPointerUp += onButttonPointerUp;
    }

    public virtual void onButtonClick()
    {
        if (is_enable) onClick();
    }

    public virtual void onButtonEnter()
    {
        if (is_enable) onEnter();
    }

    public virtual void onButtonExit() => onExit();

    public virtual void onButtonPointerDown() => onDown();

    public virtual void onButttonPointerUp() => onUp();

    /// <summary>A routine that raises onHold on every step, without end.</summary>
    public IEnumerator update()
    {
        while (true)
        {
            onHold();
            yield return null;
        }
    }

    public void loadNextSprite()
    {
        if (!hasSprites()) return;
        current_spirte_index++;
        if (current_spirte_index >= sprites.Length) current_spirte_index = 0;
        showSprite();
    }

    public void loadPreviousSprite()
    {
        if (!hasSprites()) return;
        current_spirte_index--;
        if (current_spirte_index < 0) current_spirte_index = sprites.Length - 1;
        showSprite();
    }

    // A button without sprites has nothing to cycle: say so rather than fail on an empty list.
    private bool hasSprites()
    {
        if (sprites != null && sprites.Length > 0) return true;
        Log?.Warning($"{Name}: no sprites to cycle");
        return false;
    }

    private void showSprite()
    {
        if (image != null) image.Sprite = sprites[current_spirte_index];
    }
}
