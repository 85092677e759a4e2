/*
 * Names the five prey animals that the models and animation controllers are chosen by.
 */
namespace Clawmark.Content;

public enum PreyKind { Stag, Zebra, Cow, Rhino, Hippo }
