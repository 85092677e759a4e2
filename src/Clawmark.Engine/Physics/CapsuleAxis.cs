/*
 * Picks the local axis along which a CapsuleCollider's height runs.
 */
namespace Clawmark.Engine;

public enum CapsuleAxis { X, Y, Z }
