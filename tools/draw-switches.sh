#!/bin/sh
# Draws the two pictures of the sound page's switches (on: sage pill, knob right; off: grey pill, knob left), at
# twice their 160x80 design size so they stay crisp in a large window. Needs ImageMagick; run from the repository root.
set -eu
out=content/Resources/Images/UI
font=content/Fonts/MTLmr3m.ttf
mkdir -p "$out"
convert -size 320x160 xc:none \
  -fill '#7F9A7A' -stroke '#5E7A5A' -strokewidth 4 -draw 'roundrectangle 4,4 315,155 76,76' \
  -fill '#FFF8EE' -stroke '#5E7A5A' -strokewidth 3 -draw 'circle 238,80 238,18' \
  -font "$font" -pointsize 52 -fill '#FFF8EE' -stroke none -gravity west -annotate +40+0 'ON' \
  "$out/Switch_On.png"
convert -size 320x160 xc:none \
  -fill '#CFC4B3' -stroke '#A89C8A' -strokewidth 4 -draw 'roundrectangle 4,4 315,155 76,76' \
  -fill '#FFF8EE' -stroke '#A89C8A' -strokewidth 3 -draw 'circle 82,80 82,18' \
  -font "$font" -pointsize 52 -fill '#6E6254' -stroke none -gravity east -annotate +34+0 'OFF' \
  "$out/Switch_Off.png"
