using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Features.Menu;

namespace Spindrift.Scene;

/// <summary>The interface pieces the screens and panels are made of, in the menu's own style.</summary>
public static class UiParts
{
    public static Picture Picture(World world, SceneObject parent, string name, UiRect rect, string art, Colour colour, int order)
    {
        var picture = world.Create(name, parent).Add<Picture>();
        picture.Rect = rect;
        picture.Art = art;
        picture.Colour = colour;
        picture.Order = order;
        return picture;
    }

    public static TextLabel Text(World world, SceneObject parent, string name, UiRect rect, string text, float size, int order, Colour? colour = null) =>
        MenuScene.Label(world, parent, name, text, rect, size, colour ?? Colour.White, order);

    /// <summary>A plain captioned button bound to one operation, shown or hidden from the start.</summary>
    public static Button Button(World world, SceneObject parent, string name, UiRect rect, string caption, float size, int order, Action click, bool active = true)
    {
        var button = MenuScene.Button(world, parent, name, caption, rect, size, null, order);
        button.OnClick(click);
        if (!active) button.Object.SetActive(false);
        return button;
    }

    /// <summary>A panel held hidden under its holder: an opaque card that covers what is under it, for its rows to sit on.</summary>
    public static SceneObject Card(World world, SceneObject holder, string name, UiRect rect, Colour colour, int order)
    {
        var panel = world.Create(name, holder, active: false);
        var back = panel.Add<Picture>();
        back.Rect = rect;
        back.Colour = colour;
        back.Order = order;
        back.Covers = true;
        return panel;
    }

    /// <summary>The label a button shows its caption with.</summary>
    public static TextLabel CaptionOf(Button button) => button.Object.Child(button.Object.Name + "Caption")!.Get<TextLabel>()!;
}
