/*
 * Holds the default controls as one JSON text, which the P1Input constructor parses before it
 * applies the player's overrides. Other code finds its parts by name: P1Input asks for the "Input"
 * map, its actions and the two control schemes, and ControlsTable.Layout names actions and the
 * composite parts "negative" and "positive". A rename here must therefore be made there too, and a
 * missing map or action makes the P1Input constructor throw. ControlsTable also depends on the
 * order, groups and paths of the bindings to fill the rows of the controls screen.
 */
namespace Vantor;

/// <summary>The player's control layout as the action asset stores it: actions, bindings and control schemes.</summary>
internal static class P1InputAssetJson
{
    /// <summary>
    /// Binding order decides the slots: ControlsTable gives a row's first two matching keyboard
    /// bindings its two key slots. An empty path in the Keyboard group is a free slot the player
    /// can fill: HandBrake gets "&lt;Keyboard&gt;/space", then an empty one, with
    /// "&lt;Gamepad&gt;/buttonEast" as its button. ConnectTrailer has one keyboard binding, so its
    /// second slot stays null. Steer has two composites, so "Steer left" collects the "negative"
    /// parts A and Left arrow, while the stick, bound outside them, is shown as fixed. The
    /// indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Text = """
        {
            "name": "P1Input",
            "maps": [
                {
                    "name": "Input",
                    "id": "a8ea0472-dbcb-45e4-8f7c-2a336e001900",
                    "actions": [
                        { "name": "Acceleration", "type": "Value", "id": "148d43c1-73b7-41c4-938f-03458f6a15f8", "expectedControlType": "Axis", "processors": "", "interactions": "" },
                        { "name": "BrakeReverse", "type": "Value", "id": "bf613706-a3c7-4fd3-8cb2-2ead253cd8c6", "expectedControlType": "Axis", "processors": "", "interactions": "" },
                        { "name": "Steer", "type": "Value", "id": "dd0034fe-3cad-4263-958a-a38df022f66b", "expectedControlType": "Axis", "processors": "", "interactions": "" },
                        { "name": "HandBrake", "type": "Button", "id": "d84c268b-6f6c-40a5-8d6d-03eaa4b4eda3", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "NextGear", "type": "Button", "id": "93f7bff6-aae6-46a8-a45b-59615fdb297e", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "PrevGear", "type": "Button", "id": "e22dfd67-3641-4740-8145-1ab40b7a9078", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "Lights", "type": "Button", "id": "41dcb13a-dd6e-4f01-bb8f-7eaa64c0701f", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "LeftTurnSignal", "type": "Button", "id": "a85cbe9d-9c5c-4f2c-9167-485419357198", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "RightTurnSignal", "type": "Button", "id": "18d3eeb5-15a2-4f20-a06c-35071658fdf6", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "Alarm", "type": "Button", "id": "69edf860-6721-4502-af7b-ab0e9ff0c3d9", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "ResetCar", "type": "Button", "id": "12eea942-0514-46d2-aa0f-516e1e1f792f", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "ChangeView", "type": "Button", "id": "43545bd3-45f4-4a1b-822d-1afe10cc3809", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true },
                        { "name": "ViewDelta", "type": "Value", "id": "63a16eb3-04b3-4953-b152-c7d3e2669160", "expectedControlType": "Vector2", "processors": "", "interactions": "" },
                        { "name": "ConnectTrailer", "type": "Button", "id": "7975344a-1c25-4ecc-8ac0-2e19c3cf8348", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": true }
                    ],
                    "bindings": [
                        { "name": "", "id": "0a68f0bf-14ec-4e93-b94e-38b31baba3c3", "path": "<Keyboard>/space", "interactions": "", "processors": "", "groups": "Keyboard", "action": "HandBrake", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "8906fac0-5509-42c7-98a2-6b7c61e3c2dd", "path": "", "interactions": "", "processors": "", "groups": "Keyboard", "action": "HandBrake", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "cc4377f5-c980-404e-bf81-efafb5f021f1", "path": "<Gamepad>/buttonEast", "interactions": "", "processors": "", "groups": "Gamepad", "action": "HandBrake", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "383becdc-5f3a-48c2-8e8f-4f3f716ea5fc", "path": "<Keyboard>/l", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Lights", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "5f047c63-4c95-4875-ae5d-1ac3e7f0d5e5", "path": "", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Lights", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "493ac254-3a26-4645-b74c-84c89bba46fb", "path": "<Gamepad>/leftStickPress", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Lights", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "7294b977-871d-4c6e-a59f-985af665de6c", "path": "<Keyboard>/q", "interactions": "", "processors": "", "groups": "Keyboard", "action": "LeftTurnSignal", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "ad20b248-0a89-4000-b92e-ecb87f2488c1", "path": "", "interactions": "", "processors": "", "groups": "Keyboard", "action": "LeftTurnSignal", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "422923f9-8e69-46a0-ba9f-0f2522566757", "path": "<Gamepad>/dpad/left", "interactions": "", "processors": "", "groups": "Gamepad", "action": "LeftTurnSignal", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "776fdf6a-b0c8-4db4-8b5b-513d47450436", "path": "<Keyboard>/e", "interactions": "", "processors": "", "groups": "Keyboard", "action": "RightTurnSignal", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "4b1e0ab9-0cb0-4ce2-996f-0cdc4dc5d253", "path": "", "interactions": "", "processors": "", "groups": "Keyboard", "action": "RightTurnSignal", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "0f4e0b2f-e3d6-41a8-9660-7525e7cf57d6", "path": "<Gamepad>/dpad/right", "interactions": "", "processors": "", "groups": "Gamepad", "action": "RightTurnSignal", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "26bdf91f-8230-44d2-9f1c-c6261b151cd8", "path": "<Keyboard>/x", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Alarm", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "8a93c34d-e47a-40d6-a02e-31f5c14eb05f", "path": "", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Alarm", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "49d7262d-09e6-403a-95f3-b4576fbfdb3e", "path": "<Gamepad>/dpad/up", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Alarm", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "d761721f-df6e-4f88-999b-3698545e3c14", "path": "<Keyboard>/r", "interactions": "", "processors": "", "groups": "Keyboard", "action": "ResetCar", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "3220884a-998f-4269-bad6-962a48de4fa6", "path": "", "interactions": "", "processors": "", "groups": "Keyboard", "action": "ResetCar", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "5fc8bc33-14a9-44d4-ba81-7bdf56a4403d", "path": "<Gamepad>/buttonWest", "interactions": "", "processors": "", "groups": "Gamepad", "action": "ResetCar", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "84d3c509-63db-4e06-b265-3d500ad6da05", "path": "<Keyboard>/c", "interactions": "", "processors": "", "groups": "Keyboard", "action": "ChangeView", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "1628c574-a979-4d77-b22a-2c0638f302a7", "path": "", "interactions": "", "processors": "", "groups": "Keyboard", "action": "ChangeView", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "d391a768-137d-4a7c-ac34-6ff07bbb7324", "path": "<Gamepad>/buttonNorth", "interactions": "", "processors": "", "groups": "Gamepad", "action": "ChangeView", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "a24b84b1-29cc-4d41-9fba-950e9550205e", "path": "<Mouse>/delta", "interactions": "", "processors": "ScaleVector2(x=0.5,y=0.5)", "groups": "Keyboard", "action": "ViewDelta", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "8bf40d31-c0a6-4afe-a7cb-1880cfc2c7f7", "path": "<Gamepad>/rightStick", "interactions": "", "processors": "ScaleVector2(x=5,y=5)", "groups": "Gamepad", "action": "ViewDelta", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "8fa4745f-3b38-4bc7-a6ac-03651262009c", "path": "<Touchscreen>/delta", "interactions": "", "processors": "ScaleVector2(x=0.5,y=0.5)", "groups": "Keyboard", "action": "ViewDelta", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "46cd36c9-eeb6-44c9-9e61-bb12326f9f84", "path": "<Keyboard>/w", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Acceleration", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "29cf072d-a736-4248-b535-dbf850344b62", "path": "<Keyboard>/upArrow", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Acceleration", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "dd1bc111-ea16-4126-bb0a-93a47f5da578", "path": "<Gamepad>/rightTrigger", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Acceleration", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "5ad81461-edc0-4307-a138-9eaac7a9a89e", "path": "<Keyboard>/s", "interactions": "", "processors": "", "groups": "Keyboard", "action": "BrakeReverse", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "f2dc5ff3-0c99-4c76-8dd4-163a52eefc67", "path": "<Keyboard>/downArrow", "interactions": "", "processors": "", "groups": "Keyboard", "action": "BrakeReverse", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "dff2f80d-a741-464b-960f-fb5c72c87e3f", "path": "<Gamepad>/leftTrigger", "interactions": "", "processors": "", "groups": "Gamepad", "action": "BrakeReverse", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "63ba54ac-52e6-479c-8ca2-e2d52f450903", "path": "<Keyboard>/leftShift", "interactions": "", "processors": "", "groups": "Keyboard", "action": "NextGear", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "56cbd108-fac0-4da3-9212-8c296a6cb78b", "path": "<Keyboard>/rightShift", "interactions": "", "processors": "", "groups": "Keyboard", "action": "NextGear", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "ad6c2177-c208-45af-8cbb-0f223829b09a", "path": "<Gamepad>/rightShoulder", "interactions": "", "processors": "", "groups": "Gamepad", "action": "NextGear", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "e903d6c1-386d-4d72-a0c5-d749c551fea9", "path": "<Keyboard>/leftCtrl", "interactions": "", "processors": "", "groups": "Keyboard", "action": "PrevGear", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "9a51ef17-3076-4c9c-9256-6930bd64b08a", "path": "<Keyboard>/rightCtrl", "interactions": "", "processors": "", "groups": "Keyboard", "action": "PrevGear", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "a214d590-80a2-44a1-a4ef-10a4e3eb5fc4", "path": "<Gamepad>/leftShoulder", "interactions": "", "processors": "", "groups": "Gamepad", "action": "PrevGear", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "902d3343-dd02-4b55-9e99-58a9b1d1defa", "path": "<Keyboard>/t", "interactions": "", "processors": "", "groups": "Keyboard", "action": "ConnectTrailer", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "6262cc1a-d3a0-4b48-ab59-d2243aa19835", "path": "<Gamepad>/dpad/down", "interactions": "", "processors": "", "groups": "Gamepad", "action": "ConnectTrailer", "isComposite": false, "isPartOfComposite": false },
                        { "name": "", "id": "c0f67e3d-6210-4cb2-8fc0-30161affe676", "path": "<Gamepad>/leftStick/x", "interactions": "", "processors": "", "groups": "Gamepad;Keyboard", "action": "Steer", "isComposite": false, "isPartOfComposite": false },
                        { "name": "1D Axis", "id": "0cd308a9-fb29-4794-b023-045d75fb6ed8", "path": "1DAxis", "interactions": "", "processors": "", "groups": "", "action": "Steer", "isComposite": true, "isPartOfComposite": false },
                        { "name": "negative", "id": "ea4d66d3-bbb6-4d41-a77d-0acb2a4144dd", "path": "<Keyboard>/a", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Steer", "isComposite": false, "isPartOfComposite": true },
                        { "name": "positive", "id": "8efd06c2-b828-4870-834a-d127ac8bbd27", "path": "<Keyboard>/d", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Steer", "isComposite": false, "isPartOfComposite": true },
                        { "name": "1D Axis", "id": "089947b6-466a-4ce5-81f3-7c55109ce6ae", "path": "1DAxis", "interactions": "", "processors": "", "groups": "", "action": "Steer", "isComposite": true, "isPartOfComposite": false },
                        { "name": "negative", "id": "8c57c66b-5d03-4092-8b15-07c01c0cdf94", "path": "<Keyboard>/leftArrow", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Steer", "isComposite": false, "isPartOfComposite": true },
                        { "name": "positive", "id": "37e373c5-22c7-4616-9bbc-2dfd537fe174", "path": "<Keyboard>/rightArrow", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Steer", "isComposite": false, "isPartOfComposite": true },
                        { "name": "", "id": "0894e467-a467-4588-9772-0b98a238cad6", "path": "", "interactions": "", "processors": "", "groups": "Keyboard", "action": "Steer", "isComposite": false, "isPartOfComposite": false }
                    ]
                }
            ],
            "controlSchemes": [
                { "name": "Gamepad", "bindingGroup": "Gamepad", "devices": [ { "devicePath": "<Gamepad>", "isOptional": false, "isOR": false } ] },
                { "name": "Keyboard", "bindingGroup": "Keyboard", "devices": [ { "devicePath": "<Keyboard>", "isOptional": false, "isOR": false }, { "devicePath": "<Mouse>", "isOptional": false, "isOR": false } ] }
            ]
        }
        """;
}
