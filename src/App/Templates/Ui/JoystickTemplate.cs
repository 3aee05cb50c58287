using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;

namespace MergeRover.App.Templates.Ui;

/// <summary>
/// The joystick over the whole play area: a press that no widget takes starts the stick where it lands, and its
/// picture follows the drag. The picture shows in development builds only.
/// </summary>
public static class JoystickTemplate
{
    public static JoystickWrapper Build(Widget parent)
    {
        var view = parent.Add<JoystickView>("Joystick");
        view.Stretch();
        var wrapper = view.GameObject.AddComponent<JoystickWrapper>();
        wrapper.joystick = view;
        view.GameObject.AddComponent<JoystickDebugVisible>().images = [view];
        return wrapper;
    }
}
