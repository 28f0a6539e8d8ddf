using Quillet.Engine.Objects;

namespace Quillet.Frontend;

/// <summary>A settings switch shows one of its two children: "On" while the setting is on, "Off" while it is off.</summary>
internal static class OnOffFaces
{
    public static void Show(GameObject? toggle, bool on)
    {
        if (toggle is null)
        {
            return;
        }

        if (toggle.FindChild(Menu.OnChild) is { } onFace && onFace.ActiveSelf != on)
        {
            onFace.SetActive(on);
        }

        if (toggle.FindChild(Menu.OffChild) is { } offFace && offFace.ActiveSelf == on)
        {
            offFace.SetActive(!on);
        }
    }
}
