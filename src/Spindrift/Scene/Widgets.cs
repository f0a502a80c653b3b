/*
 * Builds scene objects that each carry one interface component, placed, ordered and returned for
 * the caller to adjust further. Button goes through Text for its caption, so a captioned button is
 * two objects, parent and child.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Scene;

/// <summary>The interface pieces the screens are made of: pictures, texts and captioned buttons.</summary>
public static class Widgets
{
    /// <summary>
    /// The active flag goes into the creation itself, so a picture meant to start hidden is not
    /// switched off afterwards.
    /// </summary>
    public static Picture Picture(World world, SceneObject parent, string name, UiRect rect, Colour colour, int order, bool active = true)
    {
        var picture = world.Create(name, parent, active: active).Add<Picture>();
        picture.Rect = rect;
        picture.Colour = colour;
        picture.Order = order;
        return picture;
    }

    public static TextLabel Text(World world, SceneObject parent, string name, UiRect rect, string text, float size, int order)
    {
        var label = world.Create(name, parent).Add<TextLabel>();
        label.Rect = rect;
        label.Text = text;
        label.FontSize = size;
        label.Order = order;
        return label;
    }

    /// <summary>A button in the default look with its caption, bound to an operation.</summary>
    public static Button Button(World world, SceneObject parent, string name, UiRect rect, string caption, float size, int order, Action? click = null, bool active = true)
    {
        // The caption hangs under this object, so it goes with the button when the button is
        // removed.
        var button = world.Create(name, parent, active: active).Add<Button>();
        button.Rect = rect;
        button.Order = order;
        // UiParts.CaptionOf finds the label by this name: a button "Play" needs a child
        // "PlayCaption". It takes the button's own rect, and one order higher, so 5 gives 6.
        Text(world, button.Object, name + "Caption", rect, caption, size, order + 1);
        if (click is not null) button.OnClick(click);
        return button;
    }
}
