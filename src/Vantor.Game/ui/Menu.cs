/*
 * Awake wires each existing button to its scene, then Update polls the keyboard every frame to
 * flip the help overlay.
 */
using Vantor.Engine.Input;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>Scene buttons that load scenes by name, and a keyboard help overlay that F1 shows and hides.</summary>
public class Menu : Behaviour
{
    public List<ButtonScene> ButtonScenes = new();
    public bool CanHideMainMenu;
    public SceneObject? HelpUIParent;

    protected override void Awake()
    {
        foreach (var buttonScene in ButtonScenes)
        {
            // Read once and captured per button, so changing the entry's scene later doesn't alter
            // what a click loads.
            string scene = buttonScene.Scene.SceneName;
            if (buttonScene.Btn.Exists()) buttonScene.Btn.Click += () => SceneManager.LoadScene(scene);
        }
        if (Application.IsMobilePlatform && HelpUIParent.Exists()) HelpUIParent.SetActive(false);
    }

    protected override void Update()
    {
        // The press counts only in the frame the key goes down, so holding F1 flips the overlay
        // once.
        if (Keyboard.Current is not { } keyboard || !keyboard[Key.F1].WasPressedThisFrame || !HelpUIParent.Exists()) return;
        HelpUIParent.SetActive(!HelpUIParent.ActiveSelf);
    }

    public class ButtonScene
    {
        public Button? Btn;
        public SceneField Scene;
    }
}
