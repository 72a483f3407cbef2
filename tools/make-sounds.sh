#!/bin/sh
# Synthesizes the shell's own sounds with sox (apt-get install sox libsox-fmt-all) into resources/sounds/.
# Every sound is made here from sine and triangle tones; nothing is sampled.
set -eu
out="$(dirname "$0")/../resources/sounds"
mkdir -p "$out"
cd "$out"
R="-r 44100 -c 2"

# A short soft click for every tap.
sox -n $R clique.ogg synth 0.035 sine 2200 sine 1100 fade q 0.002 0.035 0.03 gain -9

# Start-up chimes: a few notes in sequence over a held chord, with a little room.
chime() {
  name=$1; shift
  i=0; parts=""
  for note in "$@"; do
    i=$((i + 1))
    sox -n $R "part$i.wav" synth 1.6 triangle "$note" sine "$note" fade q 0.01 1.6 1.2 gain -16 pad "$(echo "$i * 0.22" | bc)" 0
    parts="$parts part$i.wav"
  done
  sox -m $parts "$name.wav" reverb 40 gain -n -3
  sox "$name.wav" "$name.ogg" fade q 0 -0 0.6
  rm -f part*.wav "$name.wav"
}

chime inicio-xp 523.25 659.25 783.99 1046.50 783.99
chime inicio-sete 392.00 523.25 587.33 783.99
chime inicio-vista 293.66 440.00 587.33 739.99 880.00
chime inicio-oito 659.25 987.77
chime inicio-dez 587.33 880.00 1174.66
chime inicio-linux 440.00 554.37 659.25 880.00
chime inicio-noventa 261.63 392.00 523.25 659.25 783.99 1046.50
# The prompt's beep and the shut-down chord.
sox -n $R bipe.ogg synth 0.18 square 880 fade q 0.005 0.18 0.05 gain -18
chime desligar 783.99 659.25 523.25 392.00
ls -1
