using Tarmac.Engine.Scenes;
using Tarmac.Game.ads.sdk;

namespace Tarmac.Game.ads;

/// <summary>The advertising service the advert components talk to: the one on their own object, else the scene's.</summary>
internal static class LocalAdvertServiceLookup
{
    public static LocalAdvertService of(Component component)
    {
        var own = component.GetComponent<LocalAdvertService>();
        if (own != null) return own;
        var found = component.Scene?.FindFirst<LocalAdvertService>(includeInactive: true);
        if (found == null) component.Log?.Warning($"{component.GetType().Name}: no advertising service in the scene");
        return found;
    }
}
