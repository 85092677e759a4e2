/*
 * Lists the fill choices; None is zero, so an unset field holds it.
 */
namespace Clawmark.Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial }
