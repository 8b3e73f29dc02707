using Vantor.Engine.Input;

namespace Vantor;

/// <summary>A receiver of one action's events.</summary>
public delegate void InputActionDelegate(InputActionContext context);
