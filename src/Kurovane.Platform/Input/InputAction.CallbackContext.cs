using System.Numerics;

namespace Kurovane.Platform;

public sealed partial class InputAction
{
    /// <summary>What an action's started, performed or canceled handler is told: the action, the phase and the value then.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector2 _value;
        private readonly bool _isVector;

        internal CallbackContext(InputAction action, InputActionPhase phase, Vector2 value, bool isVector, double time, string? controlPath)
        {
            this.action = action;
            this.phase = phase;
            _value = value;
            _isVector = isVector;
            this.time = time;
            this.controlPath = controlPath;
        }

        /// <summary>The action that changed.</summary>
        public InputAction action { get; }

        /// <summary>The phase being entered.</summary>
        public InputActionPhase phase { get; }

        /// <summary>Real time of the frame, in seconds.</summary>
        public double time { get; }

        /// <summary>Path of the binding that drove the change, when there was one.</summary>
        public string? controlPath { get; }

        public bool started => phase == InputActionPhase.Started;

        public bool performed => phase == InputActionPhase.Performed;

        public bool canceled => phase == InputActionPhase.Canceled;

        /// <summary>The value at the change: float or bool for buttons and axes, Vector2 for two-component actions.</summary>
        public T ReadValue<T>() where T : struct => InputValue.Convert<T>(_value, _isVector, action);

        /// <summary>True when the value is past the press point.</summary>
        public bool ReadValueAsButton() => (_isVector ? _value.Length() : MathF.Abs(_value.X)) >= PressPoint;
    }
}
