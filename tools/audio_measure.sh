# Shared by make_voices.sh and make_sfx.sh: loudness and peak measures of a clip (sox, od, awk).
# shellcheck shell=bash

# Integrated loudness of a clip in LU (an EBU R128 approximation: a shelf for
# the K-weighting, 400 ms blocks with 75 % overlap, -70 absolute and -10
# relative gates). Clips shorter than 400 ms are measured as one block.
loudness() {
  sox -R "$1" -t raw -e floating-point -b 32 -c 1 -r 11025 - gain -12 highpass 60 treble 4 1500 \
  | od -An -v -f -w4 | awk -v sr=11025 '
    { acc += $1 * $1; n++; if (n == int(sr / 10)) { p[nb++] = acc / n; acc = 0; n = 0 } }
    END {
      if (n > 0) p[nb++] = acc / n
      if (nb < 4) { t = 0; for (i = 0; i < nb; i++) t += p[i]; m[0] = (nb ? t / nb : 0); nm = 1 }
      else { nm = 0; for (i = 0; i + 3 < nb; i++) m[nm++] = (p[i] + p[i+1] + p[i+2] + p[i+3]) / 4 }
      t = 0; c = 0; for (i = 0; i < nm; i++) if (m[i] > 1e-7) { t += m[i]; c++ }
      if (c == 0) { print "-99"; exit }
      rel = t / c / 10; t = 0; c = 0
      for (i = 0; i < nm; i++) if (m[i] > 1e-7 && m[i] >= rel) { t += m[i]; c++ }
      printf "%.2f\n", 12 - 0.691 + 10 * log(t / c) / log(10)
    }'
}

peak_db() { sox "$1" -n stats 2>&1 | awk '/^Pk lev dB/ { print $4 }'; }
