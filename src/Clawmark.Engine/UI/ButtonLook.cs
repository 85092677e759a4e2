/*
 * Lists the looks Button.Look reports; without a live runtime, only Normal or Disabled.
 */
namespace Clawmark.Engine;

public enum ButtonLook { Normal, Hovered, Pressed, Disabled }
