using Zendral.DataStruct;
using Zendral.Net.Schema;

namespace Zendral.Game.FreeSpinGame.PokeFun
{
    /// <summary>
    /// A pick game's progress, kept so that a client closed in the middle neither picks again nor loses what it
    /// picked. Each item entry holds its score in the low 16 bits and its open mark (1) in the high 16 bits.
    /// </summary>
    public class ZDFreeSpinGamePokeFunSave
    {
        private const int OpenMark = 1 << 16;

        public long Name = -1;
        public int Score;
        public int[] ItemScores = [];

        public int ItemCount => ItemScores.Length;

        public void SetScores(int[]? scores) => ItemScores = scores ?? [];

        public int GetItemScore(int id) => isInside(id) ? ItemScores[id] & 0xFFFF : 0;

        public bool IsItemOpen(int id) => isInside(id) && (int)((uint)ItemScores[id] >> 16) == 1;

        /// <summary>Opens the item once: a second open adds nothing to the sum.</summary>
        public void SetItemOpen(int id)
        {
            if (!isInside(id) || IsItemOpen(id)) return;
            ItemScores[id] |= OpenMark;
            Score += GetItemScore(id);
        }

        /// <summary>Replaces the whole entry, score and open mark together.</summary>
        public void SetItemScore(int id, int value)
        {
            if (isInside(id)) ItemScores[id] = value;
        }

        public int OpenedCount()
        {
            var count = 0;
            for (var i = 0; i < ItemScores.Length; i++)
                if (IsItemOpen(i)) count++;
            return count;
        }

        public virtual byte[] Encode()
        {
            var record = new ZDWrapComposite();
            record.AddDataInt64(ZDSavedRecordKeys.FreeSpinGameSave.Name, Name);
            record.AddDataInt32(ZDSavedRecordKeys.FreeSpinGameSave.Score, Score);
            record.AddDataInt32Array(ZDSavedRecordKeys.FreeSpinGameSave.ItemScores, ItemScores);
            return record.Encode() ?? [];
        }

        /// <summary>False, with nothing changed, when the bytes hold no record.</summary>
        public virtual bool Decode(byte[]? bytes)
        {
            var record = new ZDWrapComposite();
            var next = 0;
            if (bytes is null || !record.Decode(bytes, 0, ref next)) return false;
            Name = record.GetDataInt64(ZDSavedRecordKeys.FreeSpinGameSave.Name);
            Score = record.GetDataInt32(ZDSavedRecordKeys.FreeSpinGameSave.Score);
            ItemScores = record.GetDataInt32Array(ZDSavedRecordKeys.FreeSpinGameSave.ItemScores) ?? [];
            return true;
        }

        private bool isInside(int id) => id >= 0 && id < ItemScores.Length;
    }
}

namespace Zendral.Game.FreeSpinGame.DirectStart
{
    /// <summary>A direct start's progress: the free-spin game it belongs to and the count it announced.</summary>
    public class ZDFreeSpinGameDirectStartSave
    {
        public long Name = -1;
        public int Score;

        public virtual byte[] Encode()
        {
            var record = new ZDWrapComposite();
            record.AddDataInt64(ZDSavedRecordKeys.FreeSpinGameSave.Name, Name);
            record.AddDataInt32(ZDSavedRecordKeys.FreeSpinGameSave.Score, Score);
            return record.Encode() ?? [];
        }

        public virtual bool Decode(byte[]? bytes)
        {
            var record = new ZDWrapComposite();
            var next = 0;
            if (bytes is null || !record.Decode(bytes, 0, ref next)) return false;
            Name = record.GetDataInt64(ZDSavedRecordKeys.FreeSpinGameSave.Name);
            Score = record.GetDataInt32(ZDSavedRecordKeys.FreeSpinGameSave.Score);
            return true;
        }
    }
}
