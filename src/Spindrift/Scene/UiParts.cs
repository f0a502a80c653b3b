using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Scene;

/// <summary>The interface pieces the screens are made of: panels, texts, pictures and captioned buttons.</summary>
public static class UiParts
{
    public static Picture Picture(World world, SceneObject parent, string name, UiRect rect, string art, Colour colour, int order, bool active = true)
    {
        var picture = world.Create(name, parent, active: active).Add<Picture>();
        picture.Rect = rect;
        picture.Art = art;
        picture.Colour = colour;
        picture.Order = order;
        return picture;
    }

    public static TextLabel Text(World world, SceneObject parent, string name, UiRect rect, string text, float size, int order, Colour? colour = null)
    {
        var label = world.Create(name, parent).Add<TextLabel>();
        label.Rect = rect;
        label.Text = text;
        label.FontSize = size;
        label.Order = order;
        if (colour is { } c) label.Colour = c;
        return label;
    }

    public static Button Button(World world, SceneObject parent, string name, UiRect rect, string caption, float size, int order, Action click, bool active = true)
    {
        var button = world.Create(name, parent, active: active).Add<Button>();
        button.Rect = rect;
        button.Order = order;
        button.OnClick(click);
        Text(world, button.Object, name + "Caption", rect, caption, size, order + 1);
        return button;
    }
}
