/*
 * Pairs a clone with the flag that marks it handed out.
 */
using Platform;

namespace Larkspur.Game;

public class GOPoolElement
{
    public SceneObject? go;
    public bool isUsed;
}
