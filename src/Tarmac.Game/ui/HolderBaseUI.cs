namespace Tarmac.Game.ui;

/// <summary>The plain container widget screens are built on.</summary>
public class HolderBaseUI : BaseUI
{
}
